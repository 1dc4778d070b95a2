using GadgetToys.Game.App;
using GadgetToys.Phone.Android;
using GadgetToys.Phone.Haptics;

namespace GadgetToys.Bench;

/// <summary>
/// A phone that takes torch and haptic calls and does nothing with them, handing out the same class
/// handles every time, so that a benchmark measures the app rather than a bridge.
/// </summary>
public sealed class BenchPhone : IAndroidBridge, IHaptics
{
    private readonly Handle _torch = new(AppBuildSettings.TorchClassName, null);
    private readonly Handle _player = new(AndroidPlayer.ClassName, new object());

    public int Calls { get; private set; }

    public IAndroidClass OpenClass(string className) => className == AndroidPlayer.ClassName ? _player : _torch;

    public void HeavyImpact() => Calls++;

    private sealed class Handle(string name, object? activity) : IAndroidClass
    {
        public string ClassName => name;
        public void CallStatic(string method, object? argument) { }
        public object? GetStatic(string field) => activity;
        public void Dispose() { }
    }
}
