using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Particles;
using GadgetToys.Game.Motion;

namespace GadgetToys.Game.Toys;

/// <summary>
/// Lets a burning flame feel the pointer as wind (<see cref="FlameWind"/>) and the view's shake: it
/// hands the lean, the flutter and the gutter to the flame's <see cref="FlameFlicker"/> and tilts
/// the rise of the flame's particles and smoke with the lean. It never puts the flame out and never
/// touches the flame object itself, whose Y scale and activation belong to the lighter controller.
/// </summary>
internal sealed class FlameLean : Component
{
    /// <summary>The flame's flicker, which draws the lean.</summary>
    public FlameFlicker Flicker = null!;
    /// <summary>The camera that shows the flame, to measure the pointer's distance from it.</summary>
    public Camera Camera = null!;
    /// <summary>The shake whose gain rocks the flame.</summary>
    public VirtualCamera? Shake;
    /// <summary>Particle systems that rise from the flame; their rise leans with it.</summary>
    public ParticleSystem[] Rising = [];

    private readonly FlameWind _wind = new();
    private readonly PointerMotion _pointer = new();
    private Vector2[] _gravity = [];

    /// <summary>The wind model, for what it did this frame.</summary>
    public FlameWind Wind => _wind;

    protected override void Start()
    {
        _gravity = new Vector2[Rising.Length];
        for (int i = 0; i < Rising.Length; i++) _gravity[i] = Rising[i].Gravity;
    }

    protected override void OnEnable()
    {
        _wind.Reset();
        _pointer.Reset();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        float seconds = Runtime.Time.UnscaledDeltaTime;
        float width = Runtime.Platform.ScreenWidth;
        _pointer.Update(input.PointerPosition, input.PointerPresent, seconds, width);
        float distance = float.PositiveInfinity;
        if (_pointer.Present && width > 0f)
        {
            var at = Camera.WorldToScreenPoint(Transform.Position);
            distance = Vector2.Distance(new Vector2(at.X, at.Y), _pointer.Position) / width;
        }
        _wind.Step(_pointer.Velocity.X, distance, Shake?.Noise.AmplitudeGain ?? 0f, seconds);

        Flicker.Lean = _wind.Lean;
        Flicker.Flutter = _wind.Flutter;
        Flicker.Gutter = _wind.Gutter;
        var (sin, cos) = MathF.SinCos(-_wind.Lean * (MathF.PI / 180f));
        for (int i = 0; i < Rising.Length; i++)
        {
            var g = _gravity[i];
            // The rise turned by the lean: the flame's tongues and smoke stream off to its side.
            Rising[i].Gravity = new Vector2(g.X * cos - g.Y * sin, g.X * sin + g.Y * cos);
        }
    }
}
