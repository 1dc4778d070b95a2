using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Toys;

/// <summary>
/// Keeps a lit blade living in its <see cref="BladeStyle"/>: the core's width and whiteness, the
/// halo's strength, a pulse or a flicker, the crossguard's side blades growing with the main one,
/// the crackle along its edges. It reads how far the blade is out from the glow's Y scale, which the
/// saber tweens, and writes only the sprites' tints, the X scales and its own extras.
/// </summary>
internal sealed class BladeStyleMotion : Component
{
    /// <summary>The style to keep.</summary>
    public BladeStyle Style = BladeStyle.Hilts[0];
    /// <summary>The blade's core.</summary>
    public SpriteRenderer Tube = null!;
    /// <summary>The blade's halo.</summary>
    public SpriteRenderer Glow = null!;
    /// <summary>A wide outer halo, for styles that have one.</summary>
    public SpriteRenderer? DeepHalo;
    /// <summary>Pivots of the crossguard's side blades, turned sideways; their Y scale is their length.</summary>
    public Transform[] Guards = [];
    /// <summary>The side blades' length against the main blade's.</summary>
    public float GuardReach = 0.16f;
    /// <summary>The strands that crackle along the blade, shown while it is out.</summary>
    public GameObject? Crackle;

    private Random _random = null!;
    private float _time;
    private float _flickerLeft;
    private float _nextFlicker;
    private float _flickerLevel = 1f;

    /// <summary>The brightness the style gives the blade this frame, 1 at rest.</summary>
    public float Brightness { get; private set; } = 1f;

    protected override void Start()
    {
        _random = new Random(Runtime.Random.Next());
        _nextFlicker = NextGap();
        Apply(0f);
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        _time += dt;
        if (_time > 3600f) _time -= 3600f;
        Apply(dt);
    }

    private void Apply(float dt)
    {
        var s = Style;
        float swell = s.PulseHz > 0f ? s.PulseDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * s.PulseHz * _time)) : 0f;
        float bright = (1f - 0.45f * swell) * Flicker(dt);
        Brightness = bright;

        var core = Tube.Transform.LocalScale;
        Tube.Transform.LocalScale = new Vector3(s.CoreWidth * (1f + 0.5f * swell), core.Y, core.Z);
        var glow = Glow.Transform.LocalScale;
        Glow.Transform.LocalScale = new Vector3(s.GlowWidth * (1f + 0.25f * swell), glow.Y, glow.Z);
        Tube.Color = new Color(bright, bright, bright, 1f);
        Glow.Color = Color.White.WithAlpha(s.GlowAlpha * bright);
        if (DeepHalo is not null) DeepHalo.Color = Color.White.WithAlpha(s.DeepHalo * bright);

        float reach = GuardReach * glow.Y;
        foreach (var guard in Guards) guard.LocalScale = new Vector3(1f, reach, 1f);
        if (Crackle is not null)
        {
            bool show = glow.Y > 0.5f;
            if (Crackle.ActiveSelf != show) Crackle.SetActive(show);
        }
    }

    // Now and then the blade dips for a few hundredths of a second; the more the style flickers, the
    // more often and the deeper.
    private float Flicker(float dt)
    {
        if (Style.Flicker <= 0f || dt <= 0f) return _flickerLeft > 0f ? _flickerLevel : 1f;
        if (_flickerLeft > 0f)
        {
            _flickerLeft -= dt;
            if (_flickerLeft > 0f) return _flickerLevel;
            _nextFlicker = NextGap();
        }
        _nextFlicker -= dt;
        if (_nextFlicker > 0f) return 1f;
        _flickerLeft = 0.02f + 0.05f * _random.NextSingle();
        _flickerLevel = 1f - Style.Flicker * (0.25f + 0.3f * _random.NextSingle());
        return _flickerLevel;
    }

    private float NextGap() => (0.08f + 0.9f * _random.NextSingle()) / MathF.Max(Style.Flicker, 0.05f) * 0.35f;
}
