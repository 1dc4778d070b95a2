namespace GadgetToys.Phone.Ads;

/// <summary>How a showing of a placement ended.</summary>
public enum SecondaryShowCompletionState
{
    /// <summary>The user skipped it.</summary>
    Skipped,
    /// <summary>The user watched it to the end.</summary>
    Completed,
    /// <summary>Not known.</summary>
    Unknown,
}
