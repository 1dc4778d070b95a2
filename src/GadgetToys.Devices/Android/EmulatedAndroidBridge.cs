using GadgetToys.Devices.Recording;
using GadgetToys.Phone.Android;

namespace GadgetToys.Devices.Android;

/// <summary>
/// The Android bridge on the emulated phone: a table of Android-side classes by name, with
/// the engine's <see cref="PlayerClass"/> always present. Every open, call, field read and release is
/// recorded in <see cref="Calls"/>.
/// </summary>
public sealed class EmulatedAndroidBridge : IAndroidBridge
{
    private readonly Dictionary<string, IEmulatedAndroidClass> _classes = new(StringComparer.Ordinal);
    // The app opens and releases a class handle for every torch switch (ten a second while a gadget
    // blinks), so released handles are reused instead of becoming garbage.
    private readonly Stack<AndroidClassHandle> _freeHandles = new();

    /// <summary>Creates a bridge whose player class hands out <paramref name="activity"/> (a default one when null).</summary>
    public EmulatedAndroidBridge(EmulatedActivity? activity = null, int recordCapacity = 1024)
    {
        CurrentActivity = activity ?? new EmulatedActivity("com.gadgettoys.player.GameActivity");
        Calls = new RecentList<AndroidCall>(recordCapacity);
        Register(new PlayerClass(CurrentActivity));
    }

    /// <summary>The activity that <see cref="PlayerClass.CurrentActivityField"/> holds.</summary>
    public EmulatedActivity CurrentActivity { get; }

    /// <summary>The most recent calls through the bridge, newest last.</summary>
    public RecentList<AndroidCall> Calls { get; }

    /// <summary>Class handles opened and not yet released.</summary>
    public int OpenHandleCount { get; private set; }

    /// <summary>Adds a class, or replaces the one with the same name.</summary>
    public void Register(IEmulatedAndroidClass androidClass) => _classes[androidClass.ClassName] = androidClass;

    /// <summary>Whether a class of this name is on the phone.</summary>
    public bool HasClass(string className) => _classes.ContainsKey(className);

    /// <inheritdoc/>
    public IAndroidClass OpenClass(string className)
    {
        Calls.Add(new AndroidCall(AndroidCallKind.OpenClass, className));
        if (!_classes.TryGetValue(className, out var target)) throw AndroidErrors.ClassNotFound(className);
        var handle = _freeHandles.Count > 0 ? _freeHandles.Pop() : new AndroidClassHandle(this);
        handle.Open(target);
        OpenHandleCount++;
        return handle;
    }

    internal void Record(AndroidCall call) => Calls.Add(call);

    internal void Released(AndroidClassHandle handle, string className)
    {
        Calls.Add(new AndroidCall(AndroidCallKind.Release, className));
        OpenHandleCount--;
        _freeHandles.Push(handle);
    }
}
