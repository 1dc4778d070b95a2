namespace GadgetToys.Devices.Ads;

/// <summary>Real time: each job runs on a thread-pool thread when its delay is over.</summary>
public sealed class RealAdClock : IAdClock
{
    private readonly Action<Exception> _onError;

    /// <summary>Creates the clock; a job that throws is reported to <paramref name="onError"/>.</summary>
    public RealAdClock(Action<Exception> onError) => _onError = onError;

    /// <inheritdoc/>
    public void After(double seconds, Action job)
    {
        _ = Task.Delay(TimeSpan.FromSeconds(Math.Max(0, seconds))).ContinueWith(_ =>
        {
            try { job(); }
            catch (Exception e) { _onError(e); }
        }, TaskScheduler.Default);
    }
}
