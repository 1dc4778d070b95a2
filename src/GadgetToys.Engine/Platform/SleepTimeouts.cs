namespace GadgetToys.Engine.Platform;

/// <summary>Special values of <see cref="IPlatformServices.SleepTimeout"/>.</summary>
public static class SleepTimeouts
{
    /// <summary>The screen never dims.</summary>
    public const int NeverSleep = -1;
    /// <summary>The device's own setting.</summary>
    public const int SystemSetting = -2;
}
