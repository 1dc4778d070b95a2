using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Toys;

/// <summary>
/// Keeps a lighter flame alive between its particles: stretches, narrows and sways the flame's sprite
/// layers about the wick, and lets the glow and the light breathe with them. It works on the layers
/// only, never on the flame object itself, whose Y scale the lighter controller tweens.
/// </summary>
internal sealed class FlameFlicker : Component
{
    /// <summary>Pivots at the wick, each carrying one flame sprite; inner layers come last and move more.</summary>
    public Transform[] Layers = [];

    /// <summary>The soft halo around the flame; its alpha breathes.</summary>
    public SpriteRenderer? Glow;

    /// <summary>The light the flame throws on the lighter and the background.</summary>
    public Light2D? Light;

    /// <summary>Phase of this flame's flicker, so that two flames never move alike.</summary>
    public float Seed;

    /// <summary>How far the air leans the flame from upright, degrees, positive to the right.</summary>
    public float Lean;

    /// <summary>How hard stirred air makes the flame flutter, 0 to 1.</summary>
    public float Flutter;

    /// <summary>How far the flame gutters in a gust, 0 to 1: lower and dimmer, never out.</summary>
    public float Gutter;

    private Vector3[] _layerScales = [];
    private Color _glowColor;
    private float _lightIntensity;
    private float _time;

    protected override void Start()
    {
        _layerScales = new Vector3[Layers.Length];
        for (int i = 0; i < Layers.Length; i++) _layerScales[i] = Layers[i].LocalScale;
        if (Glow is not null) _glowColor = Glow.Color;
        if (Light is not null) _lightIntensity = Light.Intensity;
        _time = Seed * 17.3f;
    }

    protected override void Update()
    {
        _time += Runtime.Time.DeltaTime;
        // Kept small so the sines stay precise over a long burn; the hourly jump is one odd frame.
        if (_time > 3600f) _time -= 3600f;
        // Three incommensurate wobbles: a slow breath, a sway and a fast tremble. Sums of sines never
        // repeat visibly and cost nothing to evaluate.
        float breath = Wobble(_time * 5.1f);
        float sway = Wobble(_time * 3.3f + 11.7f);
        float tremble = Wobble(_time * 17.9f + 4.1f);
        float flutter = Flutter * Wobble(_time * 23.7f + 2.9f);
        float low = 1f - 0.5f * Gutter;
        for (int i = 0; i < Layers.Length; i++)
        {
            float depth = 1f + 0.5f * i;
            float stretch = 1f + 0.09f * breath + 0.035f * tremble * depth + 0.12f * flutter;
            float narrow = 1f - 0.45f * (stretch - 1f);
            var s = _layerScales[i];
            Layers[i].LocalScale = new Vector3(s.X * narrow * (1f + 0.25f * Gutter), s.Y * stretch * low, s.Z);
            // Inner layers lean a little less: the hot heart stands stiffer than the flame's edge.
            Layers[i].LocalRotation = Angles.FromZ((2.8f * sway + 1.2f * tremble + 9f * flutter) * depth - Lean * (1f - 0.15f * i));
        }
        float glow = (0.88f + 0.08f * breath + 0.04f * tremble) * (1f - 0.4f * Gutter);
        if (Glow is not null) Glow.Color = _glowColor.WithAlpha(_glowColor.A * glow);
        if (Light is not null) Light.Intensity = _lightIntensity * (0.86f + 0.1f * breath + 0.06f * tremble) * (1f - 0.4f * Gutter);
    }

    private static float Wobble(float t) => 0.5f * MathF.Sin(t) + 0.3f * MathF.Sin(2.31f * t + 1.7f) + 0.2f * MathF.Sin(4.73f * t + 0.4f);
}
