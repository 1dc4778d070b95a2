namespace GadgetToys.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn, from the <see cref="Image.FillMethod"/> origin.</summary>
    Filled,
}
