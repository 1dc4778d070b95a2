using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// One shock device of the scene's eight. When first shown it takes its body picture from the run's
/// assets and moves the prong-tip anchors (which carry the sparks, lights and arc ends) onto the tips
/// of that design, so a scene draws only the device it shows.
/// </summary>
internal sealed class ShockDeviceItem : Component
{
    /// <summary>The design, 0 to 7.</summary>
    public int Design;
    /// <summary>The body's renderer.</summary>
    public SpriteRenderer Body = null!;
    /// <summary>Anchor on the left prong's tip.</summary>
    public Transform LeftTip = null!;
    /// <summary>Anchor on the right prong's tip.</summary>
    public Transform RightTip = null!;
    /// <summary>Anchor half-way between the tips.</summary>
    public Transform Between = null!;

    /// <summary>The picture and tips of a design, made once per run.</summary>
    public static ShockDeviceArt ArtOf(Runtime runtime, int design) =>
        GameAssets.Of(runtime).Get(SceneAssets.ShockDevice(design));

    /// <inheritdoc/>
    protected override void Awake()
    {
        var art = ArtOf(Runtime, Design);
        Body.Sprite = art.Body;
        var left = art.LeftProngTip;
        var right = art.RightProngTip;
        LeftTip.LocalPosition = new(left.X, left.Y, 0f);
        RightTip.LocalPosition = new(right.X, right.Y, 0f);
        Between.LocalPosition = new((left.X + right.X) * 0.5f, (left.Y + right.Y) * 0.5f, 0f);
    }
}
