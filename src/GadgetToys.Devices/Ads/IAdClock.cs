namespace GadgetToys.Devices.Ads;

/// <summary>Runs the networks' late work (initialisation, loads) on a worker thread after a delay.</summary>
public interface IAdClock
{
    /// <summary>Runs <paramref name="job"/> on a worker thread <paramref name="seconds"/> from now.</summary>
    void After(double seconds, Action job);
}
