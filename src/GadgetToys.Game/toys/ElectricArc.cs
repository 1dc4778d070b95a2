using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Toys;

/// <summary>
/// Electric arcs between two points (the prong tips of the shock device): jagged bolts drawn anew
/// every few frames by midpoint displacement, so they flicker like real sparks. Each bolt is two
/// lines along one path, a wide coloured glow and a thin near-white core. Their colour follows
/// <see cref="ColorSource"/>, the light that the gadget's recolouring sets, so the arcs take the
/// wheel's colour with the rest of the device. The arcs show while their object does; the device
/// keeps them under its lights, which it shows only while held.
/// </summary>
internal sealed class ElectricArc : Component
{
    /// <summary>Where the bolts start.</summary>
    public Transform From = null!;
    /// <summary>Where the bolts end.</summary>
    public Transform To = null!;
    /// <summary>The glow line of each bolt; its positions are in this object's space.</summary>
    public LineRenderer[] Glows = [];
    /// <summary>The core line of each bolt, the same path as its glow.</summary>
    public LineRenderer[] Cores = [];
    /// <summary>Halvings of the straight path: 2^n segments per bolt.</summary>
    public int Subdivisions = 4;
    /// <summary>Largest sideways kick of the middle point, as a share of the distance; each finer level kicks half as far.</summary>
    public float Jaggedness = 0.3f;
    /// <summary>Frames each shape is held before the next one.</summary>
    public int FramesPerShape = 3;
    /// <summary>How far the cores' colour is pulled towards white.</summary>
    public float CoreWhiteness = 0.7f;
    /// <summary>Opacity of the glows.</summary>
    public float GlowAlpha = 0.7f;
    /// <summary>The light whose colour the bolts take; white without one.</summary>
    public Light2D? ColorSource;

    private Vector3[] _points = [];
    private Random? _random;
    private int _framesLeft;

    private int PointCount => (1 << Math.Clamp(Subdivisions, 0, 8)) + 1;

    /// <summary>
    /// Sizes the bolts' points ahead (call while the arc is still hidden), so that the first shape,
    /// on the frame a gadget is pressed, neither allocates nor runs code for the first time.
    /// </summary>
    public void Reserve()
    {
        int count = PointCount;
        if (_points.Length != count) _points = new Vector3[count];
        foreach (var line in Glows) line.PositionCount = count;
        foreach (var line in Cores) line.PositionCount = count;
    }

    /// <summary>Draws a new shape for every bolt.</summary>
    public void Reform()
    {
        _framesLeft = FramesPerShape;
        if (From is null || To is null) return;
        int count = PointCount;
        if (_points.Length != count) _points = new Vector3[count];
        _random ??= new Random(Runtime.Random.Next());

        var a = Transform.InverseTransformPoint(From.Position);
        var b = Transform.InverseTransformPoint(To.Position);
        var color = ColorSource?.Color ?? Color.White;
        var glowColor = color.WithAlpha(GlowAlpha);
        var coreColor = Color.Lerp(color, Color.White, CoreWhiteness);
        for (int bolt = 0; bolt < Glows.Length; bolt++)
        {
            Shape(a, b);
            Glows[bolt].SetPositions(_points);
            Glows[bolt].Color = glowColor;
            if (bolt >= Cores.Length) continue;
            Cores[bolt].SetPositions(_points);
            Cores[bolt].Color = coreColor;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Reform();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (--_framesLeft <= 0) Reform();
    }

    private void Shape(Vector3 a, Vector3 b)
    {
        var points = _points;
        int segments = points.Length - 1;
        points[0] = a;
        points[segments] = b;
        var along = new Vector2(b.X - a.X, b.Y - a.Y);
        float length = along.Length();
        var side = length > 0f ? new Vector3(-along.Y / length, along.X / length, 0f) : Vector3.Zero;
        float kick = Jaggedness * length;
        for (int step = segments; step > 1; step /= 2)
        {
            int half = step / 2;
            for (int i = half; i < segments; i += step)
            {
                var middle = (points[i - half] + points[i + half]) * 0.5f;
                points[i] = middle + side * ((_random!.NextSingle() * 2f - 1f) * kick);
            }
            kick *= 0.5f;
        }
    }
}
