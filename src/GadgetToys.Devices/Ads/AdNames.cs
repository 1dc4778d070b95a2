namespace GadgetToys.Devices.Ads;

/// <summary>The command-line words of the profiles and consent options.</summary>
public static class AdNames
{
    /// <summary>Profile words, in the order of <see cref="AdProfile"/>.</summary>
    public static readonly IReadOnlyList<string> Profiles = ["fill", "no-fill-primary", "no-fill", "flaky", "no-init"];

    /// <summary>Consent words (the stored answer has none).</summary>
    public static readonly IReadOnlyList<string> ConsentOptions = ["ask", "accept", "refuse", "not-required"];

    /// <summary>The profile a word names, or null.</summary>
    public static AdProfile? Profile(string word)
    {
        int i = IndexOf(Profiles, word);
        return i < 0 ? null : (AdProfile)i;
    }

    /// <summary>The consent option a word names, or null.</summary>
    public static ConsentOption? Consent(string word)
    {
        int i = IndexOf(ConsentOptions, word);
        return i < 0 ? null : (ConsentOption)(i + 1);
    }

    private static int IndexOf(IReadOnlyList<string> words, string word)
    {
        for (int i = 0; i < words.Count; i++)
            if (string.Equals(words[i], word, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
