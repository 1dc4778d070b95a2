namespace GadgetToys.Game.Settings;

/// <summary>One key of the app's preferences: its exact name, its type, what an absent key reads as, and what it means.</summary>
/// <param name="Name">The key, spelled exactly as stored.</param>
/// <param name="Type">The type it is written and read as.</param>
/// <param name="WhenAbsent">What a reader does when the key is absent.</param>
/// <param name="Meaning">What the stored value means.</param>
internal sealed record PrefKey(string Name, PrefType Type, string WhenAbsent, string Meaning)
{
    public override string ToString() => Name;

    public static implicit operator string(PrefKey key) => key.Name;
}
