using GadgetToys.Engine.Input;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Routines;
using GadgetToys.Engine.Scenes;
using GadgetToys.Engine.Timing;
using GadgetToys.Engine.Tweens;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Core;

/// <summary>
/// The engine: owns the clock, input, scenes, objects, routines, delayed calls, tweens, preferences
/// and log. A frame is <see cref="Update"/>, then whatever the host draws, then <see cref="EndFrame"/>
/// (<see cref="Step"/> does both, for a frame nobody draws). In this order:
/// <list type="number">
/// <item>the input snapshot (filled by the host or a test before the call);</item>
/// <item>the clocks advance;</item>
/// <item>pointer events (<see cref="FrameStage.PointerEvents"/> systems);</item>
/// <item>Start for every enabled component on an active object that has not started, in creation order;</item>
/// <item>work queued for the main thread (<see cref="MainThread"/>), in the order it was queued;</item>
/// <item>Update, in creation order;</item>
/// <item>timed routines whose wait is over;</item>
/// <item>delayed calls whose time has come;</item>
/// <item>tweens, on the game clock, with their completion steps;</item>
/// <item>LateUpdate, then <see cref="FrameStage.Camera"/> systems; <see cref="Update"/> returns here;</item>
/// <item>the host draws the frame;</item>
/// <item><see cref="EndFrame"/>: destroyed objects go, a requested scene load happens, the input's edges are cleared.</item>
/// </list>
/// </summary>
public sealed class Runtime : IServiceProvider
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<IFrameSystem> _pointerSystems = new();
    private readonly List<IFrameSystem> _cameraSystems = new();
    private readonly Dictionary<Type, LifecycleMask> _overrides = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly object[] _hostServices;
    private int _nextOrder;
    private bool _componentsDirty;
    private UiRegistry? _ui;
    private readonly Action<Exception> _reportQueued;

    /// <summary>Creates a runtime; missing options get headless defaults.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? Log.InMemory();
        var log = Log;
        _reportQueued = e => log.Error($"{e.GetType().Name} in a main-thread action: {e.Message}");
        Preferences = options.Preferences ?? new MemoryPreferences(Log);
        Platform = options.Platform ?? new HeadlessPlatform();
        _hostServices = CheckedServices(options.Services);
        MainThread = options.MainThread ?? new MainThreadQueue();
        Random = options.RandomSeed is int seed ? new Random(seed) : new Random();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Tweens = new TweenManager(this);
    }

    /// <summary>The log.</summary>
    public Log Log { get; }
    /// <summary>The persisted preference store.</summary>
    public IPreferences Preferences { get; }
    /// <summary>The device's services.</summary>
    public IPlatformServices Platform { get; }
    /// <summary>Work handed to the main thread; drained at every frame update, before the components' updates.</summary>
    public MainThreadQueue MainThread { get; }
    /// <summary>The runtime's random source.</summary>
    public Random Random { get; }
    /// <summary>Game and real time.</summary>
    public Clock Time { get; } = new();
    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();
    /// <summary>The scene table and loads.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; }
    /// <summary>Delayed calls by method.</summary>
    public DelayedCallScheduler DelayedCalls { get; }
    /// <summary>Tweens.</summary>
    public TweenManager Tweens { get; }
    /// <summary>The UI: enabled canvases in draw order, the event system, ray-casts against UI graphics.</summary>
    public UiRegistry Ui => _ui ??= new UiRegistry();
    /// <summary>Whether a frame is open: from the start of <see cref="Update"/> to the end of <see cref="EndFrame"/>.</summary>
    public bool InStep { get; private set; }
    /// <summary>Whether the app is paused (a full-screen advert or the app in the background).</summary>
    public bool IsPaused { get; private set; }
    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>A per-runtime service of this type, made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var service))
        {
            service = new T();
            _services.Add(typeof(T), service);
        }
        return (T)service;
    }

    /// <summary>The first service the host gave (<see cref="RuntimeOptions.Services"/>) that is a <typeparamref name="T"/>, or null.</summary>
    public T? TryGetService<T>() where T : class => ((IServiceProvider)this).GetService(typeof(T)) as T;

    /// <summary>The first service the host gave that is a <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The host gave none.</exception>
    public T GetService<T>() where T : class =>
        TryGetService<T>() ?? throw new InvalidOperationException($"The host gave the runtime no {typeof(T).Name}.");

    object? IServiceProvider.GetService(Type serviceType)
    {
        foreach (var service in _hostServices)
            if (serviceType.IsInstanceOfType(service)) return service;
        return null;
    }

    /// <summary>Creates an active object, optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _objects.Add(go);
        if (parent is not null) go.Transform.SetParent(parent);
        return go;
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once outside a step).</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject is null) return;
        if (gameObject.IsDestroyed || gameObject.IsDestroyPending)
        {
            Log.Error($"Destroy: the object '{gameObject.Name}' is already destroyed.");
            return;
        }
        gameObject.IsDestroyPending = true;
        _destroyQueue.Add(gameObject);
        if (!InStep) FlushDestroyed();
    }

    /// <summary>Keeps the object (its root) when another scene loads.</summary>
    public void KeepAcrossLoads(GameObject gameObject)
    {
        var root = gameObject.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.KeptAcrossLoads = true;
    }

    /// <summary>The first live component of this type on an active object (or any object), in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    /// <summary>Every live component of this type, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.Destroyed && c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>The first live, active object with this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>Adds a system that runs at a stage of every frame.</summary>
    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        var list = stage == FrameStage.PointerEvents ? _pointerSystems : _cameraSystems;
        if (!list.Contains(system)) list.Add(system);
    }

    /// <summary>Removes a frame system.</summary>
    public void RemoveSystem(FrameStage stage, IFrameSystem system) =>
        (stage == FrameStage.PointerEvents ? _pointerSystems : _cameraSystems).Remove(system);

    /// <summary>Runs one frame of <paramref name="seconds"/> of real time that nobody draws: <see cref="Update"/>, then <see cref="EndFrame"/>.</summary>
    public void Step(float seconds)
    {
        Update(seconds);
        EndFrame();
    }

    /// <summary>
    /// Opens a frame of <paramref name="seconds"/> of real time and runs it up to the camera stage; the
    /// host then draws it and closes it with <see cref="EndFrame"/>. Objects destroyed until then go at
    /// the end of the frame.
    /// </summary>
    public void Update(float seconds)
    {
        if (InStep) throw new InvalidOperationException("A frame cannot start inside another frame.");
        InStep = true;
        try
        {
            Time.Advance(seconds);
            RunSystems(_pointerSystems);
            RunStarts();
            MainThread.Drain(_reportQueued);
            RunUpdates(late: false);
            Routines.Tick();
            DelayedCalls.Tick();
            Tweens.Tick(Time.DeltaTime);
            RunUpdates(late: true);
            RunSystems(_cameraSystems);
        }
        catch
        {
            // Components' own faults are caught and logged where they run; what escapes is the engine's,
            // and the frame is abandoned rather than left open.
            InStep = false;
            throw;
        }
    }

    /// <summary>Closes the frame <see cref="Update"/> opened: destroyed objects go, a requested scene loads, the input's edges are cleared.</summary>
    public void EndFrame()
    {
        if (!InStep) throw new InvalidOperationException("No frame is open.");
        InStep = false;
        FlushDestroyed();
        Scenes.ApplyPending();
        FlushDestroyed();
        Input.EndFrame();
    }

    /// <summary>Tells every component that the app was paused or resumed; a pause also flushes the preferences.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Destroyed || !c.Awoken || !c.GameObject.ActiveInHierarchy || (c.Overrides & LifecycleMask.Pause) == 0) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { ReportException(c, nameof(Component.OnApplicationPause), e); }
        }
        if (paused) FlushPreferences();
    }

    /// <summary>Ends the run: preferences reach the disk.</summary>
    public void Shutdown()
    {
        FlushPreferences();
        (Preferences as IDisposable)?.Dispose();
    }

    /// <summary>Logs an exception thrown by a component's code, naming the object and component.</summary>
    public void ReportException(Component component, string where, Exception e) =>
        Log.Error($"{e.GetType().Name} in object '{component.GameObjectOrNull?.Name}', component {component.GetType().Name}.{where}: {e.Message}");

    private static object[] CheckedServices(IReadOnlyList<object>? services)
    {
        if (services is null || services.Count == 0) return [];
        var copy = new object[services.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var service = services[i] ?? throw new ArgumentException($"Service {i} of the runtime's options is null.", nameof(RuntimeOptions.Services));
            // Two of one kind would leave the second unreachable behind the first.
            for (int j = 0; j < i; j++)
                if (copy[j].GetType() == service.GetType())
                    throw new ArgumentException($"The runtime's options name two services of type {service.GetType().Name}.", nameof(RuntimeOptions.Services));
            copy[i] = service;
        }
        return copy;
    }

    private void FlushPreferences()
    {
        try { Preferences.Flush(); }
        catch (Exception e) { Log.Error($"Preferences could not be saved: {e.Message}"); }
    }

    internal void Register(Component c)
    {
        c.Order = _nextOrder++;
        if (!_overrides.TryGetValue(c.GetType(), out var mask))
        {
            mask = LifecycleMask.None;
            if (Overrides(c.GetType(), nameof(Component.Update))) mask |= LifecycleMask.Update;
            if (Overrides(c.GetType(), nameof(Component.LateUpdate))) mask |= LifecycleMask.LateUpdate;
            if (Overrides(c.GetType(), nameof(Component.OnApplicationPause))) mask |= LifecycleMask.Pause;
            _overrides[c.GetType()] = mask;
        }
        c.Overrides = mask;
        _components.Add(c);
        _pendingStart.Add(c);
    }

    private static bool Overrides([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.Methods)] Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    internal void Wake(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { ReportException(c, nameof(Component.Awake), e); }
        }
        if (c.Enabled && !c.EnabledCalled && !c.Destroyed && c.GameObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            try { c.OnEnable(); }
            catch (Exception e) { ReportException(c, nameof(Component.OnEnable), e); }
        }
    }

    internal void OnDeactivated(Component c)
    {
        Routines.StopAll(c);
        CallDisable(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Wake(c);
        else CallDisable(c);
    }

    private void CallDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(c, nameof(Component.OnDisable), e); }
    }

    private void RunStarts()
    {
        // Starts may add components; the loop reaches them in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.Destroyed || !c.Awoken || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { ReportException(c, nameof(Component.Start), e); }
        }
        _pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
    }

    private void RunUpdates(bool late)
    {
        var need = late ? LifecycleMask.LateUpdate : LifecycleMask.Update;
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Overrides & need) == 0 || !c.Started || c.Destroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e) { ReportException(c, late ? nameof(Component.LateUpdate) : nameof(Component.Update), e); }
        }
    }

    private void RunSystems(List<IFrameSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i]);
    }

    private void RunSystem(IFrameSystem system)
    {
        try { system.RunFrame(); }
        catch (Exception e) { Log.Error($"{e.GetType().Name} in {system.GetType().Name}: {e.Message}"); }
    }

    internal void FlushDestroyed()
    {
        // Destroy calls made by OnDestroy land in the queue and are handled in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_componentsDirty)
        {
            _components.RemoveAll(static c => c.Destroyed);
            _pendingStart.RemoveAll(static c => c.Destroyed);
            _objects.RemoveAll(static o => o.IsDestroyed);
            _componentsDirty = false;
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first, so that a parent's OnDestroy still sees a consistent, already emptied subtree.
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(go.Transform.GetChild(i).GameObject);
        go.IsDestroyed = true;
        foreach (var c in go.Components)
        {
            Routines.StopAll(c);
            DelayedCalls.Cancel(c, null);
            CallDisable(c);
        }
        foreach (var c in go.Components)
        {
            if (c.Awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { ReportException(c, nameof(Component.OnDestroy), e); }
            }
            c.Destroyed = true;
        }
        Tweens.KillTargetsOf(go);
        go.Transform.DetachForDestroy();
        _componentsDirty = true;
    }

    internal void UnloadSceneObjects()
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.IsDestroyPending || o.Transform.Parent is not null || o.KeptAcrossLoads) continue;
            o.IsDestroyPending = true;
            _destroyQueue.Add(o);
        }
        FlushDestroyed();
    }
}
