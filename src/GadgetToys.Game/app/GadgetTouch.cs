using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.App;

/// <summary>
/// Where the gadget on screen is, for a host that plays it with a key instead of a finger: the same
/// touches a finger makes, so that a key works the gadget through the controllers' own pointer paths.
/// The saber and the shock device are held on their hilt or body for as long as the key is; a shut
/// lighter is opened (and so lit) by a drag along its lid's arc, and a burning one is put out by a
/// touch on its open lid.
/// </summary>
public static class GadgetTouch
{
    /// <summary>Degrees the lid is turned about its hinge to open it: well past the 24 that light it.</summary>
    public const float LidSweepDegrees = 55f;

    /// <summary>Frames the drag along the lid takes.</summary>
    public const int LidSweepFrames = 18;

    private static readonly Vector2[] Corners = new Vector2[4];

    /// <summary>The gesture a finger would make on the gadget now, or null when the screen shows none or it cannot be worked yet (a lid still swinging).</summary>
    public static GadgetGesture? Now(Runtime runtime)
    {
        var camera = Camera.FindMain(runtime);
        if (camera is null) return null;
        foreach (var saber in runtime.FindObjectsOfType<LightSaber_Controller>())
            if (saber.IsActiveAndEnabled) return new GadgetGesture([Hold(saber, camera)], HeldByKey: true);
        foreach (var lighter in runtime.FindObjectsOfType<Lighter_Controller>())
            if (lighter.IsActiveAndEnabled) return Lid(lighter, camera);
        return null;
    }

    /// <summary>Whether the screen has a gadget that the key works (its gesture may still have to wait).</summary>
    public static bool HasGadget(Runtime runtime)
    {
        foreach (var saber in runtime.FindObjectsOfType<LightSaber_Controller>())
            if (saber.IsActiveAndEnabled) return true;
        foreach (var lighter in runtime.FindObjectsOfType<Lighter_Controller>())
            if (lighter.IsActiveAndEnabled) return true;
        return false;
    }

    // The middle of the item shown: the hilt or the device, clear of the UI at the screen's edges.
    private static Vector2 Hold(LightSaber_Controller saber, Camera camera)
    {
        var items = saber.isshock ? saber.stocklist : saber.Saberlist;
        foreach (var item in items)
        {
            if (!item.ActiveInHierarchy || item.GetComponent<SpriteRenderer>() is not { } sprite || !sprite.GetWorldCorners(Corners)) continue;
            var middle = (Corners[0] + Corners[2]) * 0.5f;
            return ToScreen(camera, new Vector3(middle, 0f));
        }
        return ToScreen(camera, saber.Transform.Position);
    }

    private static GadgetGesture? Lid(Lighter_Controller lighter, Camera camera)
    {
        var lid = lighter.Transform;
        if (lighter.GetComponent<Collider2D>() is not { } collider) return null;
        var grip = ToScreen(camera, lid.TransformPoint(new Vector3(collider.Offset, 0f)));
        // Burning, lid open and still: a touch on the lid puts it out.
        if (lighter.Light_Saber_Hold) return lighter.OnecycleCompleted && collider.Enabled ? new GadgetGesture([grip], HeldByKey: false) : null;
        // Shut and still: turned open about the hinge, clockwise, as a finger on its free corner would.
        if (!lighter.IsmoveAble || !collider.Enabled) return null;
        var hinge = ToScreen(camera, lid.Position);
        var arm = grip - hinge;
        float radius = arm.Length(), start = MathF.Atan2(arm.Y, arm.X);
        var path = new Vector2[LidSweepFrames + 1];
        for (int i = 0; i <= LidSweepFrames; i++)
        {
            float a = start - LidSweepDegrees * (MathF.PI / 180f) * i / LidSweepFrames;
            path[i] = hinge + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new GadgetGesture(path, HeldByKey: false);
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
