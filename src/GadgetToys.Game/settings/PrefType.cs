namespace GadgetToys.Game.Settings;

/// <summary>The value type a preference key is written and read as.</summary>
internal enum PrefType
{
    Integer,
    Float,
    String,
}
