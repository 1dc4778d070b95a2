using System.Collections;
using System.Diagnostics.CodeAnalysis;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Routines;

namespace GadgetToys.Engine.Core;

/// <summary>
/// A behaviour attached to an object. The runtime calls, in this order over a component's life:
/// <list type="number">
/// <item><see cref="Awake"/> once, when it is added to an active object (or its object first becomes active);</item>
/// <item><see cref="OnEnable"/> whenever it becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, at the start-phase of the next frame, before its first update;</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/> every frame while enabled and active;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame its object was destroyed in.</item>
/// </list>
/// <see cref="OnApplicationPause"/> is called on every active component when the app is paused or resumed.
/// </summary>
// Its methods are found by name (Invoke, and which lifecycle methods a class overrides): a trimmed,
// natively compiled program keeps every component class's methods for that.
[DynamicallyAccessedMembers(Component.Methods)]
public abstract class Component
{
    /// <summary>What of a component class is looked up by name: its methods.</summary>
    internal const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private GameObject? _gameObject;
    private bool _enabled = true;

    internal GameObject? GameObjectOrNull => _gameObject;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal int Order;
    internal LifecycleMask Overrides;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");
    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;
    /// <summary>The runtime that owns the object.</summary>
    public Runtime Runtime => GameObject.Runtime;
    /// <summary>The runtime's log.</summary>
    protected Log Log => Runtime.Log;

    /// <summary>Enabled components get updates while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null && !Destroyed) Runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>Detached, or its object was destroyed: a reference kept across a scene change may point at one.</summary>
    public bool IsDestroyed => _gameObject is not { IsDestroyed: false } || Destroyed;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !Destroyed;

    /// <summary>The first component of this type on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a timed routine; its first step runs now, inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops a routine through its handle; stopping an ended routine does nothing.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Runs this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.DelayedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, as a call of this component.</summary>
    public void Invoke(Action action, float delay) => Runtime.DelayedCalls.Schedule(this, action, "", delay, -1f);

    /// <summary>Runs the method after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.DelayedCalls.Schedule(this, methodName, delay, rate);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels this component's delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);

    /// <summary>Whether a delayed call of this component is waiting.</summary>
    public bool IsInvoking() => Runtime.DelayedCalls.IsPending(this, null);

    /// <summary>Whether a delayed call of this method is waiting.</summary>
    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);

    /// <summary>Called once when the component first sits on an active object.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called when the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the component's first update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called every frame after all updates, routines, delayed calls and tweens.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once when the component's object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Called when the app is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <inheritdoc/>
    public override string ToString() => $"{_gameObject?.Name ?? "(detached)"}/{GetType().Name}";

    internal void Bind(GameObject gameObject) => _gameObject = gameObject;
}
