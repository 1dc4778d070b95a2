namespace GadgetToys.Engine.Core;

/// <summary>
/// A named, tagged object of a scene: a transform, components, an active flag. Created through
/// <see cref="Runtime.CreateObject"/>; destroyed at the end of the frame by <see cref="Runtime.Destroy(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>The runtime that owns this object.</summary>
    public Runtime Runtime { get; }
    /// <summary>The object's name.</summary>
    public string Name { get; set; }
    /// <summary>A free-form tag.</summary>
    public string Tag { get; set; } = "";
    /// <summary>Position, rotation, scale and place in the tree.</summary>
    public Transform Transform { get; }
    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>Destroyed at the end of an earlier frame.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>Kept when another scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }
    /// <summary>The object's components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shows or hides the object and its children; components get enable or disable calls.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; it wakes at once if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.Collect(list, includeInactive);
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        if (c.GameObjectOrNull is not null) throw new InvalidOperationException("A component belongs to one object only.");
        c.Bind(this);
        _components.Add(c);
        Runtime.Register(c);
        if (ActiveInHierarchy) Runtime.Wake(c);
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (now) Runtime.Wake(c);
            else Runtime.OnDeactivated(c);
        }
        // By index: a component woken below may add a child here (one added now is already up to date).
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
    }
}
