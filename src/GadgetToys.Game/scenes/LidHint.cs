using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Toys;
using BlendMode = GadgetToys.Engine.Rendering.BlendMode;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The hint over a lighter's lid: a curved arrow about the hinge, just outside the lid's free corner,
/// pointing the way the lid turns, with a fingertip glow sliding along it. Its own object, not a
/// child of the lighter, so that the controller can hide it while the lighter stays.
/// </summary>
internal static class LidHint
{
    private const int ArcPoints = 28;
    private const float Radius = 1.92f;
    private const float HeadLength = 0.26f;
    private const float LineWidth = 0.11f;

    /// <summary>
    /// The hint centred on the hinge at <paramref name="hinge"/> (world), in a space scaled by
    /// <paramref name="scale"/> like the lighter. Clockwise: the arrow for a shut lid, swung open over the
    /// top; otherwise the arrow for a lid resting open, swung back shut.
    /// </summary>
    public static GameObject Create(Runtime runtime, string name, Vector3 hinge, float scale, bool clockwise, int order)
    {
        // A shut lid's free corner starts at the left of the hinge and ends up above it; an open one the reverse.
        float from = clockwise ? 160f : 76f;
        float to = clockwise ? 76f : 160f;
        var color = new Color(1f, 0.88f, 0.55f, 0.9f);

        var hint = runtime.CreateObject(name);
        hint.Transform.LocalPosition = hinge with { Z = -1f };
        hint.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var arc = Stroke(runtime, hint.Transform, "Arc", order, color);
        arc.PositionCount = ArcPoints;
        // The arc stops short of the head's tip so the line does not poke through it.
        float stop = to + (clockwise ? 1f : -1f) * HeadLength * 0.5f / Radius * Angles.Rad2Deg;
        for (int i = 0; i < ArcPoints; i++) arc.SetPosition(i, OnArc(from + (stop - from) * i / (ArcPoints - 1)));

        var tip = OnArc(to);
        float rad = to * Angles.Deg2Rad;
        // Direction of travel at the tip, and the two barbs swept back from it.
        var ahead = clockwise ? new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) : new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
        var head = Stroke(runtime, hint.Transform, "Head", order, color);
        head.PositionCount = 3;
        head.SetPosition(0, tip + new Vector3(Rotate(-ahead, 32f) * HeadLength, 0f));
        head.SetPosition(1, tip);
        head.SetPosition(2, tip + new Vector3(Rotate(-ahead, -32f) * HeadLength, 0f));

        var dot = GameAssets.Of(runtime).Get(SceneAssets.SoftDot);
        var fingertip = SceneKit.CreateSprite(runtime, "Fingertip", dot, OnArc(from), order + 1, hint.Transform,
            new Color(1f, 0.95f, 0.8f, 0.85f), BlendMode.Additive);
        fingertip.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        var pulse = hint.AddComponent<LidHintPulse>();
        pulse.Strokes = [arc, head];
        pulse.StrokeColor = color;
        pulse.Fingertip = fingertip;
        pulse.Radius = Radius;
        pulse.FromDegrees = from;
        pulse.ToDegrees = to;
        return hint;
    }

    private static LineRenderer Stroke(Runtime runtime, Transform parent, string name, int order, Color color) =>
        SceneKit.CreateLine(runtime, name, parent, LineWidth, order, color);

    private static Vector3 OnArc(float degrees)
    {
        float a = degrees * Angles.Deg2Rad;
        return new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius, 0f);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * Angles.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
