/*
 * Answers the app's Android and haptic calls in memory. OpenClass picks a nested fake by class
 * name, and the torch one writes its calls back into the phone that opened it, so what was
 * recorded outlives the class object and its disposal. A class or static method that the fakes do
 * not know throws instead of passing unnoticed.
 */
using GadgetToys.Game.App;
using GadgetToys.Phone.Android;
using GadgetToys.Phone.Haptics;

namespace GadgetToys.Game.Tests.Harness;

/// <summary>
/// A phone for tests: the torch class behind the Android bridge and the haptic engine, recording
/// every call with the frame it came in.
/// </summary>
internal sealed class FakePhone : IAndroidBridge, IHaptics
{
    /// <summary>
    /// Asked at each call and not in the constructor: GameHarness makes the phone before its
    /// Runtime exists.
    /// </summary>
    private readonly Func<long> _frame;

    public FakePhone(Func<long> frame) => _frame = frame;

    public object Activity { get; } = new();
    public bool TorchLit { get; private set; }
    public List<(string Call, long Frame)> TorchCalls { get; } = new();
    public List<long> Pulses { get; } = new();
    public List<object?> TorchArguments { get; } = new();

    public void HeavyImpact() => Pulses.Add(_frame());

    public IAndroidClass OpenClass(string className) => className switch
    {
        AppBuildSettings.TorchClassName => new TorchClass(this),
        AndroidPlayer.ClassName => new PlayerClass(this),
        _ => throw new InvalidOperationException($"No Android class {className}"),
    };

    private sealed class TorchClass(FakePhone phone) : IAndroidClass
    {
        public string ClassName => AppBuildSettings.TorchClassName;

        public void CallStatic(string method, object? argument)
        {
            // Both lists grow together, so the argument at an index belongs to the call at that
            // index. They grow before the name is checked: an unknown method is still recorded,
            // then throws and leaves TorchLit as it was.
            phone.TorchArguments.Add(argument);
            phone.TorchCalls.Add((method, phone._frame()));
            phone.TorchLit = method switch
            {
                "on" => true,
                "off" => false,
                _ => throw new InvalidOperationException($"No static method {method}"),
            };
        }

        public object? GetStatic(string field) => throw new InvalidOperationException($"No static field {field}");

        public void Dispose() { }
    }

    private sealed class PlayerClass(FakePhone phone) : IAndroidClass
    {
        public string ClassName => AndroidPlayer.ClassName;
        public void CallStatic(string method, object? argument) => throw new InvalidOperationException($"No static method {method}");
        /// <summary>
        /// Hands out the same Activity object each time, so a test can compare it by reference.
        /// Another field gives null, where the torch class throws.
        /// </summary>
        public object? GetStatic(string field) => field == AndroidPlayer.CurrentActivityField ? phone.Activity : null;
        public void Dispose() { }
    }
}
