namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window. Without a display it is skipped on a developer's machine, but
/// in CI (CI=true) it runs and fails, so a missing Xvfb cannot pass unnoticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanProvide && !IsCi) Skip = VirtualDisplay.Unavailable;
    }

    internal static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
