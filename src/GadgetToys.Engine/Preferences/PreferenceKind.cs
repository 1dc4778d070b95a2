namespace GadgetToys.Engine.Preferences;

/// <summary>The value type a preference key currently holds.</summary>
internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
