using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The pieces every scene builder places: camera and shake rig, UI canvas with its event system,
/// sprites, UI elements, sound sources and the torch bridge. World units: the camera shows 10 units
/// of height (orthographic size 5), 5.625 of width on a 9:16 phone.
/// </summary>
public static class SceneKit
{
    public const float CameraSize = 5f;

    /// <summary>
    /// Reference pixels under the top edge that the advert banner covers (the status bar and a
    /// 50-point banner); the top row of buttons and the battery sit below it.
    /// </summary>
    public const float BannerBand = 160f;

    /// <summary>The main camera, and the virtual camera with the scene's one shake on it.</summary>
    public static Camera CreateCamera(Runtime runtime, Color? background = null)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = background ?? new Color(0.02f, 0.02f, 0.03f);

        var rig = runtime.CreateObject("Lensrig");
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        virtualCamera.LensOrthographicSize = CameraSize;
        // A quick, small tremble: the gain is the whole shake, as set by the gadgets.
        virtualCamera.Noise.PositionAmplitude = 0.35f;
        virtualCamera.Noise.RollAmplitude = 1.5f;
        virtualCamera.Noise.Frequency = 14f;
        virtualCamera.Noise.FrequencyGain = 1f;
        rig.AddComponent<LensrigShake>();
        return camera;
    }

    /// <summary>The scene's torch: the Android bridge and the facade the gadgets hold.</summary>
    internal static FlashManager CreateTorch(Runtime runtime)
    {
        var go = runtime.CreateObject("Flashlight");
        go.AddComponent<FlashlightPlugin>();
        return go.AddComponent<FlashManager>();
    }

    /// <summary>A sprite in the world.</summary>
    public static SpriteRenderer CreateSprite(Runtime runtime, string name, Sprite? sprite, Vector3 position, int sortingOrder,
        Transform? parent = null, Color? color = null, BlendMode blend = BlendMode.Alpha)
    {
        var go = runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = sortingOrder;
        r.Color = color ?? Color.White;
        r.BlendMode = blend;
        return r;
    }

    /// <summary>A line in its parent's space, its points set later.</summary>
    public static LineRenderer CreateLine(Runtime runtime, string name, Transform parent, float width, int sortingOrder,
        Color? color = null, BlendMode blend = BlendMode.Alpha)
    {
        var line = runtime.CreateObject(name, parent).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = width;
        line.Color = color ?? Color.White;
        line.SortingOrder = sortingOrder;
        line.BlendMode = blend;
        return line;
    }

    /// <summary>A sound source, ready to play.</summary>
    public static AudioSource CreateSound(Runtime runtime, string name, AudioClip clip, bool loop = false, float volume = 1f, Transform? parent = null)
    {
        var go = runtime.CreateObject(name, parent);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }

    /// <summary>The screen-space canvas (1080 x 1920 reference) and the event system that feeds it.</summary>
    public static Canvas CreateUi(Runtime runtime)
    {
        var canvas = Canvas.Create(runtime, "Canvas");
        runtime.CreateObject("EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>A rectangle placed by one anchor point (both anchors equal) and its pivot, in reference pixels.</summary>
    public static RectTransform CreateRect(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image.</summary>
    public static Image CreateImage(RectTransform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        bool raycastTarget = true, Vector2? pivot = null)
    {
        var rect = CreateRect(parent, name, anchor, position, size, pivot);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A button drawn by its image.</summary>
    public static Button CreateButton(RectTransform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = CreateImage(parent, name, sprite, color, anchor, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A text label that does not take touches.</summary>
    public static Text CreateText(RectTransform parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
