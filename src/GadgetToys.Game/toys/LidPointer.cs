using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The pointer as a lighter lid sees it: where it is in the world, whether it is over the UI or on
/// the lid, and the angle a drag turns the lid to. Shared by both lighter controllers.
/// </summary>
internal sealed class LidPointer
{
    private readonly List<RaycastResult> _uiHits = new();

    public static Vector3 WorldPoint(Runtime runtime)
    {
        var camera = Camera.FindMain(runtime);
        var p = runtime.Input.PointerPosition;
        return camera?.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f)) ?? Vector3.Zero;
    }

    public bool OverUi(Runtime runtime)
    {
        _uiHits.Clear();
        EventSystem.Current(runtime)?.RaycastAll(runtime.Input.PointerPosition, _uiHits);
        return _uiHits.Count > 0;
    }

    public static bool Hits(Runtime runtime, Vector3 world, Collider2D? lid) =>
        lid is not null && ReferenceEquals(PhysicsWorld2D.Of(runtime).OverlapPoint(new Vector2(world.X, world.Y)), lid);

    /// <summary>The lid's pivot on screen, for the drag that starts now.</summary>
    public static Vector3 PivotOnScreen(Runtime runtime, Transform lid) =>
        Camera.FindMain(runtime)?.WorldToScreenPoint(lid.Position) ?? Vector3.Zero;

    /// <summary>Degrees between the lid's own X axis and the finger's direction from the pivot.</summary>
    public static float AngleOffset(Runtime runtime, Transform lid, Vector3 screenPos)
    {
        var d = runtime.Input.PointerPosition - new Vector2(screenPos.X, screenPos.Y);
        var right = lid.Right;
        return (MathF.Atan2(right.Y, right.X) - MathF.Atan2(d.Y, d.X)) * Angles.Rad2Deg;
    }

    /// <summary>The finger's angle about the pivot plus the offset taken at the press, in degrees.</summary>
    public static float DragAngle(Runtime runtime, Vector3 screenPos, float angleOffset)
    {
        var d = runtime.Input.PointerPosition - new Vector2(screenPos.X, screenPos.Y);
        return MathF.Atan2(d.Y, d.X) * Angles.Rad2Deg + angleOffset;
    }
}
