using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The lid hint's animation: the curved arrow breathes in and out, and a fingertip glow slides along
/// it from its start to its head, showing which way to turn the lid.
/// </summary>
internal sealed class LidHintPulse : Component
{
    /// <summary>The arrow's strokes, tinted together.</summary>
    public LineRenderer[] Strokes = [];

    /// <summary>The strokes' colour at full strength.</summary>
    public Color StrokeColor = Color.White;

    /// <summary>The sliding fingertip glow, a child of this object.</summary>
    public SpriteRenderer? Fingertip;

    /// <summary>Radius of the arc the fingertip follows, in this object's units.</summary>
    public float Radius = 1f;

    /// <summary>Angle in degrees (counterclockwise from +X) where the fingertip starts.</summary>
    public float FromDegrees;

    /// <summary>Angle in degrees where it ends, at the arrow's head.</summary>
    public float ToDegrees;

    /// <summary>Seconds of one breath and one slide.</summary>
    public float Period = 1.6f;

    private Color _fingertipColor;
    private float _time;

    protected override void Start()
    {
        if (Fingertip is not null) _fingertipColor = Fingertip.Color;
    }

    protected override void Update()
    {
        _time += Runtime.Time.DeltaTime;
        float phase = _time / Period % 1f;
        float breath = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        var stroke = StrokeColor.WithAlpha(StrokeColor.A * (0.4f + 0.6f * breath));
        for (int i = 0; i < Strokes.Length; i++) Strokes[i].Color = stroke;

        if (Fingertip is null) return;
        // Ease out along the arc, fading in at the start and out near the head.
        float along = 1f - (1f - phase) * (1f - phase);
        float deg = FromDegrees + (ToDegrees - FromDegrees) * along;
        float rad = deg * Angles.Deg2Rad;
        Fingertip.Transform.LocalPosition = new Vector3(MathF.Cos(rad) * Radius, MathF.Sin(rad) * Radius, 0f);
        float fade = MathF.Min(1f, phase * 6f) * MathF.Min(1f, (1f - phase) * 4f);
        Fingertip.Color = _fingertipColor.WithAlpha(_fingertipColor.A * fade);
    }
}
