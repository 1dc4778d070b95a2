using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The splash bar's own motion: it fills over the seconds the start-up normally takes, easing out,
/// so that a bar left empty for that long does not read as a stalled app. It shows no real
/// progress (the advert coordinator decides when the splash ends); it never quite reaches the end
/// before the menu opens.
/// </summary>
internal sealed class SplashBarFill : Component
{
    /// <summary>The bar to move.</summary>
    public Slider Bar = null!;

    /// <summary>Seconds of real time the fill takes: the start-up's 3 s and 2 s waits.</summary>
    public float Seconds = 5f;

    /// <summary>How full the bar gets at most.</summary>
    public float Highest = 0.96f;

    private float _elapsed;

    /// <inheritdoc/>
    protected override void Update()
    {
        // The splash's first frame shows the empty bar its start step set; real time from then on,
        // as the splash's waits are.
        float t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        Bar.SetValueWithoutNotify(Highest * (1f - (1f - t) * (1f - t)));
        _elapsed += Runtime.Time.UnscaledDeltaTime;
    }
}
