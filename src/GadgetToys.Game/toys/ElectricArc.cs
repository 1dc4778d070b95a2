using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Toys;

/// <summary>
/// Electric arcs between two points (the prong tips of the shock device): jagged bolts drawn anew
/// every few frames by midpoint displacement, so they flicker like real sparks, with short forks
/// branching off them. Each bolt and fork is two lines along one path, a wide coloured glow and a
/// thin near-white core. Their colour follows <see cref="ColorSource"/>, the light that the gadget's
/// recolouring sets, so the arcs take the wheel's colour with the rest of the device; the lights in
/// <see cref="FlickerLights"/> flicker with each new shape. One bolt can be sent from the nearer end
/// to another point (<see cref="ReachTo"/>), as if the spark jumped there. The arcs show while their
/// object does; the device keeps them under its lights, which it shows only while held.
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
    /// <summary>The glow line of each fork; forks leave the bolts in turn.</summary>
    public LineRenderer[] BranchGlows = [];
    /// <summary>The core line of each fork.</summary>
    public LineRenderer[] BranchCores = [];
    /// <summary>Halvings of the straight path: 2^n segments per bolt.</summary>
    public int Subdivisions = 4;
    /// <summary>Halvings of a fork's path.</summary>
    public int BranchSubdivisions = 2;
    /// <summary>Largest sideways kick of the middle point, as a share of the distance; each finer level kicks half as far.</summary>
    public float Jaggedness = 0.3f;
    /// <summary>How far the bolts bow out to the left of their path (from the start), as a share of the distance, at most; each bolt draws its own.</summary>
    public float Arch;
    /// <summary>Frames each shape is held before the next one, at least.</summary>
    public int FramesPerShape = 3;
    /// <summary>Up to this many frames more, drawn at random for each shape, so the crackle has no steady beat.</summary>
    public int FramesJitter;
    /// <summary>How far the cores' colour is pulled towards white.</summary>
    public float CoreWhiteness = 0.7f;
    /// <summary>Opacity of the glows.</summary>
    public float GlowAlpha = 0.7f;
    /// <summary>The light whose colour the bolts take; white without one.</summary>
    public Light2D? ColorSource;
    /// <summary>Lights whose intensity jumps with each new shape, between 55% and 125% of their own.</summary>
    public Light2D[] FlickerLights = [];

    private Vector3[] _points = [];
    private Vector3[] _branch = [];
    private float[] _intensities = [];
    private Random? _random;
    private int _framesLeft;
    private bool _reaching;
    private Vector3 _reach;

    private int PointCount => (1 << Math.Clamp(Subdivisions, 0, 8)) + 1;
    private int BranchPointCount => (1 << Math.Clamp(BranchSubdivisions, 0, 8)) + 1;

    /// <summary>
    /// Sizes the bolts' points ahead (call while the arc is still hidden), so that the first shape,
    /// on the frame a gadget is pressed, neither allocates nor runs code for the first time.
    /// </summary>
    public void Reserve()
    {
        int count = PointCount, forks = BranchPointCount;
        if (_points.Length != count) _points = new Vector3[count];
        if (_branch.Length != forks) _branch = new Vector3[forks];
        foreach (var line in Glows) line.PositionCount = count;
        foreach (var line in Cores) line.PositionCount = count;
        foreach (var line in BranchGlows) line.PositionCount = forks;
        foreach (var line in BranchCores) line.PositionCount = forks;
        if (_intensities.Length != FlickerLights.Length)
        {
            _intensities = new float[FlickerLights.Length];
            for (int i = 0; i < FlickerLights.Length; i++) _intensities[i] = FlickerLights[i].Intensity;
        }
    }

    /// <summary>Sends the last bolt from the nearer end to <paramref name="world"/> (a world point) from the next shape on.</summary>
    public void ReachTo(Vector3 world)
    {
        _reaching = true;
        _reach = world;
    }

    /// <summary>Lets every bolt run between the two ends again from the next shape on.</summary>
    public void StopReaching() => _reaching = false;

    /// <summary>Whether a bolt is being sent elsewhere.</summary>
    public bool Reaching => _reaching;

    /// <summary>Draws a new shape for every bolt.</summary>
    public void Reform()
    {
        if (From is null || To is null)
        {
            _framesLeft = FramesPerShape;
            return;
        }
        Reserve();
        _random ??= new Random(Runtime.Random.Next());
        _framesLeft = FramesPerShape + (FramesJitter > 0 ? _random.Next(FramesJitter + 1) : 0);

        var a = Transform.InverseTransformPoint(From.Position);
        var b = Transform.InverseTransformPoint(To.Position);
        var color = ColorSource?.Color ?? Color.White;
        var glowColor = color.WithAlpha(GlowAlpha);
        var coreColor = Color.Lerp(color, Color.White, CoreWhiteness);
        int bolts = Glows.Length;
        for (int bolt = 0; bolt < bolts; bolt++)
        {
            if (_reaching && bolt == bolts - 1)
            {
                var target = Transform.InverseTransformPoint(_reach);
                Shape(_points, Vector3.DistanceSquared(a, target) <= Vector3.DistanceSquared(b, target) ? a : b, target, Jaggedness);
            }
            else Shape(_points, a, b, Jaggedness, Arch != 0f ? Arch * _random.NextSingle() : 0f);
            Set(Glows[bolt], _points, glowColor);
            if (bolt < Cores.Length) Set(Cores[bolt], _points, coreColor);
            for (int fork = bolt; fork < BranchGlows.Length; fork += Math.Max(bolts, 1)) Fork(fork, glowColor, coreColor);
        }
        for (int i = 0; i < FlickerLights.Length; i++) FlickerLights[i].Intensity = _intensities[i] * (0.55f + 0.7f * _random.NextSingle());
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Reform();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (--_framesLeft <= 0) Reform();
    }

    // A fork from somewhere in the middle half of the bolt just shaped, off at an angle to one side.
    private void Fork(int fork, Color glowColor, Color coreColor)
    {
        var points = _points;
        int segments = points.Length - 1;
        int at = segments / 4 + _random!.Next(segments / 2 + 1);
        var start = points[at];
        var along = points[segments] - points[0];
        float length = along.Length();
        if (length <= 0f) return;
        float angle = (0.45f + 0.6f * _random.NextSingle()) * (_random.Next(2) == 0 ? -1f : 1f);
        var (sin, cos) = MathF.SinCos(angle);
        var dir = along / length;
        var turned = new Vector3(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos, 0f);
        var end = start + turned * (length * (0.25f + 0.25f * _random.NextSingle()));
        Shape(_branch, start, end, Jaggedness * 1.3f);
        Set(BranchGlows[fork], _branch, glowColor.WithAlpha(glowColor.A * 0.7f));
        if (fork < BranchCores.Length) Set(BranchCores[fork], _branch, coreColor);
    }

    private static void Set(LineRenderer line, Vector3[] points, Color color)
    {
        line.SetPositions(points);
        line.Color = color;
    }

    private void Shape(Vector3[] points, Vector3 a, Vector3 b, float jaggedness, float arch = 0f)
    {
        int segments = points.Length - 1;
        points[0] = a;
        points[segments] = b;
        var along = new Vector2(b.X - a.X, b.Y - a.Y);
        float length = along.Length();
        var side = length > 0f ? new Vector3(-along.Y / length, along.X / length, 0f) : Vector3.Zero;
        float kick = jaggedness * length;
        // The first halving also lifts the middle by the bow; the finer ones follow it round.
        float lift = arch * length;
        for (int step = segments; step > 1; step /= 2)
        {
            int half = step / 2;
            for (int i = half; i < segments; i += step)
            {
                var middle = (points[i - half] + points[i + half]) * 0.5f + side * lift;
                points[i] = middle + side * ((_random!.NextSingle() * 2f - 1f) * kick);
            }
            kick *= 0.5f;
            lift *= 0.25f;
        }
    }
}
