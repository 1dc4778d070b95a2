namespace GadgetToys.Engine.Platform;

/// <summary>The kind of device the app runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>An Android phone.</summary>
    Android,
    /// <summary>An iPhone.</summary>
    IPhone,
    /// <summary>A desktop computer.</summary>
    Desktop,
}
