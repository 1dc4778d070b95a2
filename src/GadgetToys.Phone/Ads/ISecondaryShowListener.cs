namespace GadgetToys.Phone.Ads;

/// <summary>Hears a placement's showing (on the main thread).</summary>
public interface ISecondaryShowListener
{
    /// <summary>The showing could not start or broke off.</summary>
    void OnShowFailure(string placementId, SecondaryShowError error, string message);
    /// <summary>The advert is on screen.</summary>
    void OnShowStart(string placementId);
    /// <summary>The user clicked the advert.</summary>
    void OnShowClick(string placementId);
    /// <summary>The showing ended.</summary>
    void OnShowComplete(string placementId, SecondaryShowCompletionState state);
}
