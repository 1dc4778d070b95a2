namespace GadgetToys.Phone.Ads;

/// <summary>Why a placement could not be shown.</summary>
public enum SecondaryShowError
{
    /// <summary>The network is not initialised.</summary>
    NotInitialized,
    /// <summary>The placement has not loaded.</summary>
    NotReady,
    /// <summary>Playing the advert failed.</summary>
    VideoPlayerError,
    /// <summary>The placement identifier is not valid.</summary>
    InvalidArgument,
    /// <summary>No connection to the network.</summary>
    NoConnection,
    /// <summary>Another advert is on screen.</summary>
    AlreadyShowing,
    /// <summary>Something inside the network.</summary>
    InternalError,
}
