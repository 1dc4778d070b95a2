namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window. Without a display it is skipped on a developer's machine, but
/// in CI (CI=true) it runs and fails, so a missing Xvfb cannot pass unnoticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _realInput;

    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanProvide && !IsCi) Skip = VirtualDisplay.Unavailable;
    }

    /// <summary>The test drives the window with real X input through xdotool (the same rule applies to it).</summary>
    public bool RealInput
    {
        get => _realInput;
        set
        {
            _realInput = value;
            if (value && !XTool.IsInstalled && !IsCi) Skip ??= "xdotool is not installed (.ci/install-desktop-deps.sh installs it).";
        }
    }

    internal static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
