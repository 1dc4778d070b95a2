using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

/// <summary>
/// Turns the runtime's primary pointer into UI events, at the pointer stage of every frame while
/// enabled. A press goes to the front-most ray-cast target under the pointer, or rather to the
/// nearest object from it up its parents that has an enabled handler: pointer down to an
/// <see cref="IPointerDownHandler"/> (failing that, the object with an <see cref="IPointerClickHandler"/>
/// takes the press), the drag to an <see cref="IDragHandler"/>. Up, click and the drag events then go to
/// those objects wherever the pointer moves. Order of events in a frame: down; then, while held, begin
/// drag (once the pointer is <see cref="DragThreshold"/> from the press) and drag (when it moved this
/// frame); in the release frame instead up, click (only when released over the pressed object and no
/// other object took the drag) and end drag, with no drag for that frame's movement.
/// A press lost without a release (the pointer no longer held) ends without a click.
/// <para>
/// Every frame it also finds the control under the pointer (<see cref="Hovered"/>, the same ray-cast a
/// press makes), which shows it lit, and it keeps the keyboard's <see cref="Focus"/>: a press with the
/// pointer anywhere but on the focused control takes the focus away.
/// </para>
/// </summary>
public sealed class EventSystem : Component, IFrameSystem
{
    private readonly List<RaycastResult> _results = new();
    private PointerEventData? _data;
    private bool _pressing;
    private Vector2 _lastPosition;
    private float _dragThreshold = 10f;
    private KeyboardFocus? _focus;

    /// <summary>The control under the pointer that a press there would work, or null (also while the pointer is off the screen).</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The keyboard's focus on this screen.</summary>
    public KeyboardFocus Focus => _focus ??= new KeyboardFocus(this);

    /// <summary>The event system of a runtime's UI, or null when none is enabled.</summary>
    public static EventSystem? Current(Runtime runtime) => runtime.Ui.EventSystem;

    /// <summary>
    /// Distance from the press, in reference pixels of a 1080-wide screen (scaled with the screen's
    /// width: 5 pixels on a 540-wide window), that the held pointer must move before a drag starts.
    /// </summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _dragThreshold = value;
        }
    }

    /// <summary>Whether a press is in progress.</summary>
    public bool IsPressing => _pressing;

    /// <summary>The event data of the press in progress (reused across presses), or null before the first.</summary>
    public PointerEventData? CurrentPointer => _data;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every ray-cast target under the point, front-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => Runtime.Ui.RaycastAll(screenPoint, results);

    /// <summary>Whether any ray-cast target lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Runtime.Ui.IsPointerOverUI(screenPoint);

    /// <summary>Whether any ray-cast target lies under the runtime's pointer.</summary>
    public bool IsPointerOverUI() => Runtime.Ui.IsPointerOverUI(Runtime.Input.PointerPosition);

    /// <summary>Reads this frame's pointer and sends the UI events.</summary>
    public void RunFrame()
    {
        // With several enabled, only the current one sends events.
        if (!IsActiveAndEnabled || !ReferenceEquals(Runtime.Ui.EventSystem, this)) return;
        var input = Runtime.Input;
        var position = input.PointerPosition;
        bool finite = float.IsFinite(position.X) && float.IsFinite(position.Y);
        if (!finite) position = _lastPosition;

        bool valid = finite && input.PointerPresent;
        if (input.PointerDown)
        {
            // A press whose release was never seen ends before the new one.
            if (_pressing) Release(_lastPosition, click: false);
            Press(position, valid);
        }
        if (_pressing)
        {
            // The release comes first and the release frame's movement is no drag: a drag handler that
            // measures speed from its drag events would otherwise count that last movement as the speed
            // at which its next drag begins.
            if (input.PointerUp) Release(position, click: true);
            else if (!input.PointerHeld) Release(position, click: false);
            else Move(position);
        }
        Hover(valid ? position : null);
        _focus?.Check();
    }

    // The control a press at the point would work, lit while the pointer stays on it.
    private void Hover(Vector2? position)
    {
        Selectable? over = null;
        if (position is { } at)
        {
            Runtime.Ui.RaycastAll(at, _results);
            if (_results.Count > 0 && PressTarget(_results[0].GameObject) is { } target) over = target.GetComponent<Selectable>();
        }
        if (ReferenceEquals(over, Hovered)) return;
        if (Hovered is { IsDestroyed: false } old) old.SetHighlighted(false);
        Hovered = over;
        over?.SetHighlighted(true);
    }

    /// <summary>The object a press on <paramref name="hit"/> goes to: the nearest one up its parents that takes a press or a click.</summary>
    internal static GameObject? PressTarget(GameObject? hit) => FindHandler(hit, PointerEventKind.Down) ?? FindHandler(hit, PointerEventKind.Click);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Runtime.Ui.Add(this);
        Runtime.AddSystem(FrameStage.PointerEvents, this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (_pressing) Release(_lastPosition, click: false);
        Hover(null);
        _focus?.Clear();
        Runtime.RemoveSystem(FrameStage.PointerEvents, this);
        Runtime.Ui.Remove(this);
    }

    private void Press(Vector2 position, bool valid)
    {
        var data = _data ??= new PointerEventData(this);
        data.Reset(position);
        _pressing = true;
        _lastPosition = position;
        if (!valid) return;

        Runtime.Ui.RaycastAll(position, _results);
        if (_results.Count == 0)
        {
            _focus?.Clear();
            return;
        }
        var hit = _results[0];
        data.CurrentRaycast = hit;
        data.RawPointerPress = hit.GameObject;
        data.EligibleForClick = true;

        var down = FindHandler(hit.GameObject, PointerEventKind.Down);
        var pressed = down ?? FindHandler(hit.GameObject, PointerEventKind.Click);
        // The pointer is in use again: the keyboard's focus goes, unless the press is on the focused
        // control itself (the host works that with a tap on its middle).
        if (_focus?.Current is { } focused && !ReferenceEquals(focused.GameObject, pressed)) _focus.Clear();
        if (down is not null) Send(down, PointerEventKind.Down);
        data.PointerPress = pressed;
        data.PointerDrag = FindHandler(hit.GameObject, PointerEventKind.Drag);
    }

    private void Move(Vector2 position)
    {
        var data = _data!;
        var delta = position - _lastPosition;
        data.Position = position;
        data.Delta = delta;
        _lastPosition = position;

        var dragTarget = data.PointerDrag;
        if (dragTarget is null) return;
        if (!data.Dragging)
        {
            float threshold = _dragThreshold * Math.Max(Runtime.Platform.ScreenWidth, 1) / 1080f;
            if (Vector2.DistanceSquared(position, data.PressPosition) < threshold * threshold) return;
            data.Dragging = true;
            Send(dragTarget, PointerEventKind.BeginDrag);
            // A drag taken by another object than the pressed one cancels the press.
            if (data.PointerPress is { } press && !ReferenceEquals(press, dragTarget))
            {
                Send(press, PointerEventKind.Up);
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (delta != Vector2.Zero && data.PointerDrag is { } target) Send(target, PointerEventKind.Drag);
    }

    private void Release(Vector2 position, bool click)
    {
        var data = _data!;
        _pressing = false;
        data.Delta = position - _lastPosition;
        data.Position = position;
        _lastPosition = position;
        var press = data.PointerPress;
        if (press is not null)
        {
            Send(press, PointerEventKind.Up);
            if (click && data.EligibleForClick)
            {
                Runtime.Ui.RaycastAll(position, _results);
                data.CurrentRaycast = _results.Count > 0 ? _results[0] : null;
                var clickTarget = _results.Count > 0 ? FindHandler(_results[0].GameObject, PointerEventKind.Click) : null;
                if (clickTarget is not null && ReferenceEquals(clickTarget, press)) Send(press, PointerEventKind.Click);
            }
        }
        if (data.Dragging && data.PointerDrag is { } drag) Send(drag, PointerEventKind.EndDrag);
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private static GameObject? FindHandler(GameObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && Handles(c, kind)) return t.GameObject;
            }
        }
        return null;
    }

    private void Send(GameObject target, PointerEventKind kind)
    {
        if (target.IsDestroyed) return;
        var data = _data!;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    default: ((IEndDragHandler)c).OnEndDrag(data); break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportException(c, HandlerName(kind), e);
            }
        }
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    private static string HandlerName(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => nameof(IPointerDownHandler.OnPointerDown),
        PointerEventKind.Up => nameof(IPointerUpHandler.OnPointerUp),
        PointerEventKind.Click => nameof(IPointerClickHandler.OnPointerClick),
        PointerEventKind.BeginDrag => nameof(IBeginDragHandler.OnBeginDrag),
        PointerEventKind.Drag => nameof(IDragHandler.OnDrag),
        _ => nameof(IEndDragHandler.OnEndDrag),
    };
}
