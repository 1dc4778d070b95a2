using System.Numerics;

namespace GadgetToys.Engine.Cameras;

/// <summary>
/// The noise stage of a virtual camera: a smooth wobble of the camera's position and roll. The
/// profile (<see cref="PositionAmplitude"/>, <see cref="RollAmplitude"/>, <see cref="Frequency"/>)
/// is the shape of the shake; the two gains scale it at run time, and a camera shake drives
/// <see cref="AmplitudeGain"/>. Non-finite values are ignored.
/// </summary>
public sealed class CameraNoise
{
    // Relative frequencies and weights of the three sines in each channel. Irrational ratios keep the
    // sum from ever repeating; the weights add up to 1, so a channel stays within [-1, 1].
    private static ReadOnlySpan<float> Ratios => [1f, 1.6180340f, 2.4142137f];
    private static ReadOnlySpan<float> Weights => [0.5f, 0.3f, 0.2f];
    // Per channel (x, y, roll) phases, so the three channels never move in step.
    private static ReadOnlySpan<float> Phases => [0.0f, 2.1f, 4.4f, 1.3f, 5.2f, 0.7f, 3.6f, 0.4f, 2.9f];

    private float _amplitudeGain;
    private float _frequencyGain = 1f;
    private float _positionAmplitude = 0.3f;
    private float _rollAmplitude = 2f;
    private float _frequency = 8f;

    /// <summary>Scales the whole wobble; 0 (the default) holds the camera exactly at its base pose.</summary>
    public float AmplitudeGain { get => _amplitudeGain; set => Set(ref _amplitudeGain, value); }

    /// <summary>Scales how fast the wobble runs; 1 by default.</summary>
    public float FrequencyGain { get => _frequencyGain; set => Set(ref _frequencyGain, value); }

    /// <summary>Largest offset of the position at gain 1, world units per axis.</summary>
    public float PositionAmplitude { get => _positionAmplitude; set => Set(ref _positionAmplitude, value); }

    /// <summary>Largest roll at gain 1, degrees.</summary>
    public float RollAmplitude { get => _rollAmplitude; set => Set(ref _rollAmplitude, value); }

    /// <summary>Base frequency of the wobble, Hz at frequency gain 1.</summary>
    public float Frequency { get => _frequency; set => Set(ref _frequency, value); }

    /// <summary>
    /// The offset at a phase counted in cycles of the base frequency: x and y in world units, z the
    /// roll in degrees, each within its amplitude times |<see cref="AmplitudeGain"/>|.
    /// </summary>
    public Vector3 Sample(double cycles)
    {
        if (_amplitudeGain == 0f) return Vector3.Zero;
        float x = Channel(cycles, 0), y = Channel(cycles, 1), roll = Channel(cycles, 2);
        return new Vector3(x * _positionAmplitude, y * _positionAmplitude, roll * _rollAmplitude) * _amplitudeGain;
    }

    private static float Channel(double cycles, int channel)
    {
        double sum = 0;
        for (int k = 0; k < 3; k++)
            sum += Weights[k] * Math.Sin(2.0 * Math.PI * Ratios[k] * cycles + Phases[channel * 3 + k]);
        return (float)sum;
    }

    private static void Set(ref float field, float value)
    {
        if (float.IsFinite(value)) field = value;
    }
}
