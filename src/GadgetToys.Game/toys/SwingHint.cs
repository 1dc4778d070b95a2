using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Motion;
using GadgetToys.Game.Scenes;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The first time the user holds the saber or the shock device, a line under the gadget says that
/// moving the mouse while holding does something; the first swing takes it away for good (stored
/// under <see cref="ShownKey"/>, so it is shown once per data folder).
/// </summary>
internal sealed class SwingHint : Component
{
    /// <summary>The hint's words.</summary>
    public const string Words = "Move the mouse while holding";

    /// <summary>The stored flag: 1 once the hint has done its work.</summary>
    public const string ShownKey = "SwingHintShown";

    /// <summary>Pointer speed while held (screen widths per second) that counts as a swing.</summary>
    public const float SwingSpeed = 0.6f;

    /// <summary>The gadget whose hold shows the hint.</summary>
    public LightSaber_Controller Gadget = null!;
    /// <summary>The hint's label; hidden until the first hold.</summary>
    public Text Label = null!;

    private readonly PointerMotion _pointer = new();
    private bool _done;

    /// <summary>Places the hint, hidden, on the gadget scene's canvas.</summary>
    public static SwingHint Create(RectTransform canvas, LightSaber_Controller gadget)
    {
        var label = SceneKit.CreateText(canvas, "SwingHint", Words, 44f, ScreenParts.HintColor, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(900f, 70f));
        label.GameObject.SetActive(false);
        var hint = canvas.GameObject.AddComponent<SwingHint>();
        hint.Gadget = gadget;
        hint.Label = label;
        return hint;
    }

    protected override void Start() => _done = Runtime.Preferences.GetInt(ShownKey) == 1;

    protected override void Update()
    {
        if (_done) return;
        var input = Runtime.Input;
        _pointer.Update(input.PointerPosition, input.PointerPresent, Runtime.Time.UnscaledDeltaTime, Runtime.Platform.ScreenWidth);
        if (!Gadget.Light_Saber_Hold) return;
        if (!Label.GameObject.ActiveSelf)
        {
            Label.GameObject.SetActive(true);
            return;
        }
        if (_pointer.Velocity.Length() < SwingSpeed) return;
        _done = true;
        Label.GameObject.SetActive(false);
        Runtime.Preferences.SetInt(ShownKey, 1);
    }
}
