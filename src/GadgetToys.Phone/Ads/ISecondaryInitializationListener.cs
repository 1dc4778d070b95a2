namespace GadgetToys.Phone.Ads;

/// <summary>Hears how the secondary network's initialisation ended (on the main thread).</summary>
public interface ISecondaryInitializationListener
{
    /// <summary>The network is ready.</summary>
    void OnInitializationComplete();
    /// <summary>The network failed to start.</summary>
    void OnInitializationFailed(SecondaryInitializationError error, string message);
}
