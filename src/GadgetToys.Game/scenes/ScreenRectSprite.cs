using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Holds the world sprite on its object exactly over a UI rectangle, for a picture that needs a
/// material (UI images draw without one): the colour wheel's ring. The object is a child of the
/// camera, so the sprite stays put on screen while the camera shakes, as the UI around it does. It
/// follows the rectangle when the rectangle or the screen changes.
/// </summary>
internal sealed class ScreenRectSprite : Component
{
    /// <summary>Distance in front of the camera.</summary>
    public const float Depth = 10f;

    /// <summary>The rectangle to cover.</summary>
    public RectTransform Target = null!;
    /// <summary>The camera this object hangs under.</summary>
    public Camera Camera = null!;

    private SpriteRenderer? _renderer;
    private int _seenVersion = -1;
    private int _seenWidth;
    private int _seenHeight;
    private float _seenSize;

    /// <summary>Places the sprite over the rectangle now, whether or not anything changed.</summary>
    public void Place()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        var sprite = _renderer?.Sprite;
        if (sprite is null || Target is null || Camera is null) return;
        int width = Camera.PixelWidth, height = Camera.PixelHeight;
        float size = Camera.OrthographicSize;
        _seenVersion = Target.Version;
        _seenWidth = width;
        _seenHeight = height;
        _seenSize = size;

        var rect = Target.ScreenRect;
        float unitsPerPixel = 2f * size / height;
        var pivotOnScreen = rect.Min + sprite.Pivot * rect.Size;
        Transform.LocalPosition = new Vector3((pivotOnScreen.X - width * 0.5f) * unitsPerPixel, (pivotOnScreen.Y - height * 0.5f) * unitsPerPixel, Depth);
        var spriteSize = sprite.Size;
        Transform.LocalScale = new Vector3(rect.Width * unitsPerPixel / spriteSize.X, rect.Height * unitsPerPixel / spriteSize.Y, 1f);
    }

    /// <inheritdoc/>
    protected override void Start() => Place();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Target is null || Camera is null) return;
        if (Target.Version != _seenVersion || Camera.PixelWidth != _seenWidth || Camera.PixelHeight != _seenHeight || Camera.OrthographicSize != _seenSize)
            Place();
    }
}
