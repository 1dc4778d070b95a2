namespace GadgetToys.Phone.Ads;

/// <summary>The secondary ad network: placements loaded and shown by identifier; listeners are called on the main thread.</summary>
public interface ISecondaryAdNetwork
{
    /// <summary>Whether initialisation has completed.</summary>
    bool IsInitialized { get; }
    /// <summary>Whether the network runs on this device.</summary>
    bool IsSupported();
    /// <summary>Starts the network for a game identifier.</summary>
    void Initialize(string gameId, bool testMode, ISecondaryInitializationListener listener);
    /// <summary>Loads a placement.</summary>
    void Load(string placementId, ISecondaryLoadListener listener);
    /// <summary>Shows a loaded placement.</summary>
    void Show(string placementId, ISecondaryShowListener listener);
}
