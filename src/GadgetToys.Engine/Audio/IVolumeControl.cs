namespace GadgetToys.Engine.Audio;

/// <summary>Something with a volume in [0, 1] that a tween can fade.</summary>
public interface IVolumeControl
{
    /// <summary>The volume, 0 silent to 1 full.</summary>
    float Volume { get; set; }
}
