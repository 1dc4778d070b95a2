namespace GadgetToys.Phone.Ads;

/// <summary>Why the secondary network failed to initialise.</summary>
public enum SecondaryInitializationError
{
    /// <summary>Something inside the network.</summary>
    InternalError,
    /// <summary>The arguments were not valid (an empty game identifier).</summary>
    InvalidArgument,
    /// <summary>No connection to the network.</summary>
    NetworkError,
}
