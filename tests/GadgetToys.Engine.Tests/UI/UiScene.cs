using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

/// <summary>A runtime with one canvas and an event system, and a pointer that steps one frame per action.</summary>
public sealed class UiScene
{
    public UiScene(int screenWidth = 1080, int screenHeight = 1920)
    {
        Platform = new HeadlessPlatform { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Runtime = new Runtime(new RuntimeOptions { Platform = Platform });
        Canvas = Canvas.Create(Runtime);
        EventSystem = Runtime.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    private readonly List<string> _expectedErrors = new();

    public HeadlessPlatform Platform { get; }
    public Runtime Runtime { get; }
    public Canvas Canvas { get; }
    public EventSystem EventSystem { get; }

    /// <summary>A fixed-size element: centre-anchored unless anchors are given, position relative to that anchor.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, RectTransform? parent = null, Vector2? anchor = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.RectTransform);
        rt.SetAnchors(anchor ?? new Vector2(0.5f), anchor ?? new Vector2(0.5f));
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public T Add<T>(string name, Vector2 position, Vector2 size, RectTransform? parent = null) where T : Component, new() =>
        Rect(name, position, size, parent).GameObject.AddComponent<T>();

    public void Press(Vector2 at) => Frame(at, down: true, held: true, up: false);
    public void Move(Vector2 to) => Frame(to, down: false, held: true, up: false);
    public void Release(Vector2 at) => Frame(at, down: false, held: false, up: true);

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Frame(Vector2 at, bool down, bool held, bool up)
    {
        Runtime.Input.SetPointer(at, down, held, up);
        Runtime.Step(1f / 60f);
    }

    /// <summary>Declares that error lines containing <paramref name="fragment"/> are part of what the test checks.</summary>
    public UiScene ExpectError(string fragment)
    {
        _expectedErrors.Add(fragment);
        return this;
    }

    /// <summary>Error lines logged so far that no <see cref="ExpectError"/> declared.</summary>
    public IEnumerable<string> UnexpectedErrors() =>
        Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error && !_expectedErrors.Exists(e.Text.Contains)).Select(e => e.Text);
}
