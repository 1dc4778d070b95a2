namespace GadgetToys.Desktop.Tests.Support;

/// <summary>A <see cref="WindowFactAttribute"/> with data rows.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    private bool _realInput;

    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.CanProvide && !WindowFactAttribute.IsCi) Skip = VirtualDisplay.Unavailable;
    }

    /// <summary>The test drives the window with real X input through xdotool.</summary>
    public bool RealInput
    {
        get => _realInput;
        set
        {
            _realInput = value;
            if (value && !XTool.IsInstalled && !WindowFactAttribute.IsCi) Skip ??= "xdotool is not installed (.ci/install-desktop-deps.sh installs it).";
        }
    }
}
