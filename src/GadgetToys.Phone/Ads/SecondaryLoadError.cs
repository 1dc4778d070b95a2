namespace GadgetToys.Phone.Ads;

/// <summary>Why a placement failed to load.</summary>
public enum SecondaryLoadError
{
    /// <summary>The network is not initialised.</summary>
    Initialize,
    /// <summary>Something inside the network.</summary>
    InternalError,
    /// <summary>The placement identifier is not valid.</summary>
    InvalidArgument,
    /// <summary>No advert to fill the placement.</summary>
    NoFill,
    /// <summary>The load took too long.</summary>
    Timeout,
}
