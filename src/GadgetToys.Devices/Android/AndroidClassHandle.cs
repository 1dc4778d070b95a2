using GadgetToys.Phone.Android;

namespace GadgetToys.Devices.Android;

/// <summary>
/// An open handle to an emulated class. After Dispose the handle refuses calls; the bridge may hand
/// the same object out again for a later open, so holders must not keep a released handle.
/// </summary>
internal sealed class AndroidClassHandle : IAndroidClass
{
    private readonly EmulatedAndroidBridge _bridge;
    private IEmulatedAndroidClass? _target;

    internal AndroidClassHandle(EmulatedAndroidBridge bridge) => _bridge = bridge;

    public string ClassName => Target.ClassName;

    private IEmulatedAndroidClass Target =>
        _target ?? throw new ObjectDisposedException(nameof(IAndroidClass), "The Android class handle was released.");

    internal void Open(IEmulatedAndroidClass target) => _target = target;

    public void CallStatic(string method, object? argument)
    {
        var target = Target;
        _bridge.Record(new AndroidCall(AndroidCallKind.CallStatic, target.ClassName, method, argument));
        target.CallStatic(method, argument);
    }

    public object? GetStatic(string field)
    {
        var target = Target;
        _bridge.Record(new AndroidCall(AndroidCallKind.GetStatic, target.ClassName, field));
        return target.GetStatic(field);
    }

    public void Dispose()
    {
        if (_target is null) return;
        string name = _target.ClassName;
        _target = null;
        _bridge.Released(this, name);
    }
}
