namespace GadgetToys.Phone.Ads;

/// <summary>A banner size in density-independent pixels; a full-width banner has width <see cref="FullWidth"/>.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Width of a banner that spans the screen; the network picks its height.</summary>
    public const int FullWidth = -1;

    /// <summary>The standard 320 x 50 banner.</summary>
    public static AdSize Banner => new(320, 50);
    /// <summary>The full-width banner whose height the network chooses for the screen.</summary>
    public static AdSize SmartBanner => new(FullWidth, 0);
    /// <summary>The 300 x 250 medium rectangle.</summary>
    public static AdSize MediumRectangle => new(300, 250);
}
