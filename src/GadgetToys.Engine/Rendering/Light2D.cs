using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// A round 2D light: an additive glow of <see cref="Color"/> × <see cref="Intensity"/> around its
/// object's position, fading to nothing at <see cref="WorldRadius"/> as <see cref="Attenuation"/>
/// describes. The host draws the lights of its <see cref="RenderWorld"/> after the renderers.
/// NaN, infinite and negative values are ignored.
/// </summary>
public sealed class Light2D : Component
{
    private WorldMatrix2D _world;
    private float _intensity = 1f;
    private float _radius = 1f;
    private float _falloff = 2f;

    /// <summary>The light's color; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier; 1 by default.</summary>
    public float Intensity { get => _intensity; set => SetNonNegative(ref _intensity, value); }

    /// <summary>Reach in the object's units (scaled by the larger world axis scale); 1 by default.</summary>
    public float Radius { get => _radius; set => SetNonNegative(ref _radius, value); }

    /// <summary>Shape of the fade: 0 a hard disc, 1 linear, 2 (the default) a soft quadratic glow.</summary>
    public float Falloff { get => _falloff; set => SetNonNegative(ref _falloff, value); }

    /// <summary>Whether the light adds anything this frame.</summary>
    public bool Visible => IsActiveAndEnabled && _intensity > 0f && WorldRadius > 0f;

    /// <summary>The centre in world XY.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            var m = _world.Get(Transform);
            return new Vector2(m.M31, m.M32);
        }
    }

    /// <summary>The reach in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var m = _world.Get(Transform);
            float r = _radius * Math.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
            return float.IsFinite(r) ? r : 0f;
        }
    }

    /// <summary>The share of the light, 1 at the centre to 0 at the reach and beyond: (1 − d ÷ r) to the power <see cref="Falloff"/>.</summary>
    public float Attenuation(float worldDistance)
    {
        float r = WorldRadius;
        if (!(r > 0f) || !(worldDistance < r)) return 0f;
        float t = 1f - Math.Max(0f, worldDistance) / r;
        return _falloff == 0f ? 1f : MathF.Pow(t, _falloff);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);

    private static void SetNonNegative(ref float field, float value)
    {
        if (float.IsFinite(value) && value >= 0f) field = value;
    }
}
