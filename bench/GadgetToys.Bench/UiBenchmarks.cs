/*
 * Times UI frames and ray-casts on three runtimes that Build fills with the same canvas. One is
 * left idle, one has a drag in progress and one is only ray-cast, and keeping them apart stops the
 * pointer state of one benchmark from reaching another. Build also gives each runtime a probe that
 * tests for UI under the pointer and a walk over the drawn graphics, so every measured step
 * includes both. DragFrame relies on the press made in Setup, since it only moves a pointer that
 * is already held.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;

namespace GadgetToys.Bench;

/// <summary>
/// Frames of a gadget screen's UI: a canvas of about forty elements (top bar buttons with icons and
/// captions, a settings drawer of toggles, a battery slider, a color wheel, a popup), a component that
/// runs the touch-over-UI test every frame as the gadget controllers do, and a renderer stand-in that
/// walks every drawn graphic and reads what a real one would draw.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private Runtime _idle = null!;
    private Runtime _drag = null!;
    private Runtime _raycast = null!;
    /// <summary>
    /// Handed to every RaycastAll call, so the list's storage is reused and its growth is not
    /// measured each time.
    /// </summary>
    private readonly List<RaycastResult> _results = new();
    /// <summary>
    /// Counts on from the ten frames run in Setup, so the first measured frame continues the circle
    /// where they left it.
    /// </summary>
    private int _dragStep;

    private sealed class OverUiProbe : Component
    {
        /// <summary>
        /// Stored in a field so that the test has a visible result and cannot be dropped as unused.
        /// </summary>
        public bool Over;
        protected internal override void Update() => Over = Runtime.Ui.IsPointerOverUI(Runtime.Input.PointerPosition);
    }

    /// <summary>
    /// Takes the drag events of the object it is added to. Turned starts again from 0 with each
    /// drag and adds up the horizontal movement, so leftward steps cancel rightward ones and a full
    /// circle brings it back near its starting value.
    /// </summary>
    private sealed class WheelDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public float Turned;
        public void OnBeginDrag(PointerEventData eventData) => Turned = 0f;
        public void OnDrag(PointerEventData eventData) => Turned += eventData.Delta.X;
        public void OnEndDrag(PointerEventData eventData) { }
    }

    private sealed class DrawWalk : IFrameSystem
    {
        private readonly Runtime _runtime;
        /// <summary>
        /// Kept between frames so that collecting the graphics can reuse its storage.
        /// </summary>
        private readonly List<Graphic> _graphics = new();
        public float Checksum;

        public DrawWalk(Runtime runtime) => _runtime = runtime;

        public void RunFrame()
        {
            _runtime.Ui.CollectGraphics(_graphics);
            float sum = 0f;
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                // An image is asked for the rectangle it draws, which is a separate property from
                // its screen rectangle; other graphics give only the latter.
                var r = g is Image image ? image.DrawRect : g.ScreenRect;
                sum += r.X + r.Width + g.DrawColor.A;
                // Text also has its font size and string read, as drawing it would need both.
                if (g is Text text) sum += text.ScreenFontSize + text.Value.Length;
            }
            Checksum = sum;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _idle = Build();
        _idle.Input.SetPointer(new Vector2(270, 300), false, false, false);
        for (int i = 0; i < 10; i++) _idle.Step(1f / 60f);

        _drag = Build();
        // The press needs a step of its own before any movement. It lands at the middle of the 540
        // × 960 screen, where the wheel is, and DragFrame then reports the pointer as held but not
        // newly pressed. The first of the ten frames jumps 80 px to (350, 480), so the drag is
        // well under way before measuring starts.
        _drag.Input.SetPointer(new Vector2(270, 480), true, true, false);
        _drag.Step(1f / 60f);
        for (int i = 0; i < 10; i++) DragFrame();

        // Not stepped again after this, so every ray-cast meets the same elements in the same
        // places.
        _raycast = Build();
        _raycast.Step(1f / 60f);
    }

    /// <summary>Nothing changes, the pointer is idle: walks only.</summary>
    [Benchmark]
    public void IdleFrame() => _idle.Step(1f / 60f);

    /// <summary>The pointer is held and circles over the color wheel: a drag event every frame.</summary>
    [Benchmark]
    public void DragFrame()
    {
        // Each call turns 0.1 radian on a circle of 80 px, which moves the pointer about 8 px and
        // completes a turn in about 63 frames. The pointer therefore never rests, and every frame
        // has a movement to report.
        float a = _dragStep++ * 0.1f;
        _drag.Input.SetPointer(new Vector2(270 + 80 * MathF.Cos(a), 480 + 80 * MathF.Sin(a)), false, true, false);
        _drag.Step(1f / 60f);
    }

    /// <summary>One ray-cast of all elements through the middle of the screen.</summary>
    [Benchmark]
    public int RaycastAll()
    {
        _raycast.Ui.RaycastAll(new Vector2(270, 480), _results);
        return _results.Count;
    }

    private static Runtime Build()
    {
        // The pointer positions used above are pixels of this screen: (270, 480) is its middle.
        // Change the size and they must change too.
        var runtime = new Runtime(new RuntimeOptions
        {
            Platform = new GadgetToys.Engine.Platform.HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 },
        });
        var canvas = Canvas.Create(runtime);
        runtime.CreateObject("EventSystem").AddComponent<EventSystem>();
        runtime.CreateObject("gadget").AddComponent<OverUiProbe>();
        // Last of the camera stage: where the host draws, between the update and the end of the frame.
        runtime.AddSystem(FrameStage.Camera, new DrawWalk(runtime));
        var root = canvas.RectTransform;

        var background = Element<Image>(root, "background", Vector2.Zero, Vector2.Zero);
        background.RectTransform.Stretch();
        // It fills the whole canvas, so as a ray-cast target it would make every point count as
        // over the UI.
        background.RaycastTarget = false;

        Element<Text>(root, "title", new Vector2(0, 600), new Vector2(900, 120)).Value = "Light saber";
        Element<Image>(root, "back", new Vector2(-440, -860), new Vector2(160, 160)).GameObject.AddComponent<Button>();

        var bar = Element<Image>(root, "top bar", new Vector2(0, 860), new Vector2(1080, 160));
        // Centres at -390, -130, 130 and 390: 260 apart and 220 wide, which leaves gaps of 40.
        for (int i = 0; i < 4; i++)
        {
            var button = Element<Image>(bar.RectTransform, $"button {i}", new Vector2(-390 + i * 260, 0), new Vector2(220, 120));
            button.GameObject.AddComponent<Button>().OnClick.AddListener(static () => { });
            Element<Image>(button.RectTransform, "icon", new Vector2(-60, 0), new Vector2(80, 80));
            Element<Text>(button.RectTransform, "caption", new Vector2(30, 0), new Vector2(140, 60)).Value = "Sound";
        }

        var drawer = Element<Image>(root, "drawer", new Vector2(-700, 0), new Vector2(500, 1000));
        var group = drawer.GameObject.AddComponent<ToggleGroup>();
        // Rows at 300, 100, -100 and -300, each 150 high, so 50 stays free between them. All four
        // join the one group.
        for (int i = 0; i < 4; i++)
        {
            var toggle = Element<Image>(drawer.RectTransform, $"toggle {i}", new Vector2(0, 300 - i * 200), new Vector2(400, 150)).GameObject.AddComponent<Toggle>();
            toggle.Checkmark = Element<Image>(toggle.GetComponent<RectTransform>()!, "check", new Vector2(150, 0), new Vector2(60, 60));
            toggle.Group = group;
        }

        var battery = Element<Image>(root, "battery", new Vector2(0, 700), new Vector2(800, 50));
        var slider = battery.GameObject.AddComponent<Slider>();
        var area = RectTransform.Create("fill area", battery.RectTransform);
        area.Stretch(4, 4, 4, 4);
        var fill = Element<Image>(area, "fill", Vector2.Zero, Vector2.Zero);
        fill.RectTransform.Stretch();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = Element<Image>(area, "handle", Vector2.Zero, new Vector2(30, 60)).RectTransform;
        // The range comes before the value, so that 7 already lies within it when set, and both
        // come after the fill and handle are attached. The bar stands at 7 of 10.
        slider.MaxValue = 10f;
        slider.Value = 7f;

        // No offset from the canvas centre, because the drag starts there and circles around it.
        // WheelDrag sits on this same object to receive the events.
        var wheel = Element<Image>(root, "wheel", Vector2.Zero, new Vector2(600, 600));
        wheel.GameObject.AddComponent<WheelDrag>();
        Element<Image>(wheel.RectTransform, "picker", new Vector2(0, 280), new Vector2(60, 60));
        Element<Image>(root, "picked color", new Vector2(0, -400), new Vector2(120, 120));

        var popup = Element<Image>(root, "battery popup", new Vector2(0, -650), new Vector2(900, 400));
        Element<Text>(popup.RectTransform, "message", new Vector2(0, 100), new Vector2(800, 100)).Value = "Battery empty";
        // The buttons stand at x = -200 and 200, Refill first and then Exit.
        for (int i = 0; i < 2; i++)
        {
            var b = Element<Image>(popup.RectTransform, $"popup button {i}", new Vector2(-200 + i * 400, -100), new Vector2(300, 120));
            b.GameObject.AddComponent<Button>();
            Element<Text>(b.RectTransform, "label", Vector2.Zero, new Vector2(280, 100)).Value = i == 0 ? "Refill" : "Exit";
        }
        return runtime;
    }

    /// <summary>
    /// Creates the rectangle under its parent and sets its place and size before adding the
    /// graphic, then returns the graphic so that callers can go on to set text, add a button or
    /// nest children. Position and size are in the parent's canvas units, not screen pixels.
    /// </summary>
    private static T Element<T>(RectTransform parent, string name, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect.GameObject.AddComponent<T>();
    }
}
