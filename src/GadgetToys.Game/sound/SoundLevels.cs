using GadgetToys.Engine.Audio;

namespace GadgetToys.Game.Sound;

/// <summary>
/// How loud each clip is made (LUFS, heard alone at full volume), so that every gadget held or
/// burning sounds equally loud, about -16 LUFS, whatever its sounds are made of; the music sits
/// some 4 LU under that and the interface's clicks under the gadgets. The makers shape each sound
/// at full scale; the scenes take them at these levels. The volumes the scenes set come on top:
/// the figures allow for them (the flame plays at 0.85, the hum fades in over two seconds).
/// </summary>
public static class SoundLevels
{
    /// <summary>Where every gadget's held sound lands.</summary>
    public const double Held = -16;

    public const double SaberHum = -15.6;
    public const double SaberIgnition = -14;
    public const double SaberRetract = -17;
    /// <summary>The swing at full speed sits under the hum it rides on; the clash no louder than the hum.</summary>
    public const double SaberSwing = -21.5;
    public const double SaberClash = -20;
    public const double ShockCrackle = -16;
    public const double LighterFire = -14.4;
    public const double LighterStrike = -17;
    public const double LidClink = -20;
    public const double Click = -21;

    /// <summary>A clip of a maker, at its level.</summary>
    public static Func<AudioClip> At(Func<AudioClip> make, double lufs) => () => Synth.Level(make(), lufs);
}
