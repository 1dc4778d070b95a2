namespace GadgetToys.Game.App;

/// <summary>Values fixed when the app is built.</summary>
public static class AppBuildSettings
{
    /// <summary>Fully qualified name of the torch library's class on the Android side.</summary>
    public const string TorchClassName = "com.gadgettoys.torch.TorchControl";

    /// <summary>The app's store identifier (its package name), the ads coordinator's value when its scene gives none.</summary>
    public const string PackageName = "com.gadgettoys.app";

    /// <summary>The secondary ad network's game identifier of this app, the ads coordinator's value when its scene gives none.</summary>
    public const string SecondaryAdsGameId = "gadget-toys-android";
}
