namespace GadgetToys.Game.Settings;

/// <summary>The value type a preference key is written and read as.</summary>
public enum PrefType
{
    Integer,
    Float,
    String,
}
