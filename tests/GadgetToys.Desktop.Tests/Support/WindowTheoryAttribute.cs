namespace GadgetToys.Desktop.Tests.Support;

/// <summary>A <see cref="WindowFactAttribute"/> with data rows.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.CanProvide && !WindowFactAttribute.IsCi) Skip = VirtualDisplay.Unavailable;
    }
}
