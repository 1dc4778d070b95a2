using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Audio;

/// <summary>
/// Plays a clip through the runtime's <see cref="AudioMixer"/> (<c>Runtime.Service&lt;AudioMixer&gt;()</c>).
/// <para>
/// Every member is called on the game thread; the mixer reads the settings and the play/stop
/// requests on the audio thread at its next render, so a request lands within one audio buffer.
/// <see cref="IsPlaying"/> turns true at <see cref="Play"/> and false at <see cref="Stop"/> at once,
/// and false when the mixer reaches the end of a one-shot clip. A one-shot sound therefore only ends
/// while somebody renders: a host without an audio device keeps rendering into a scratch buffer.
/// </para>
/// <para>
/// A disabled source, or one on an inactive object, does not play; disabling or destroying a
/// playing source stops it. With <see cref="PlayOnAwake"/> the source plays at its start and each
/// time it is enabled again afterwards.
/// </para>
/// </summary>
public sealed class AudioSource : Component, IVolumeControl
{
    // Settings and requests: written by the game thread, read by the mixer.
    private volatile AudioClip? _clip;
    private volatile float _volume = 1f;
    private volatile float _pitch = 1f;
    private volatile bool _loop;
    private volatile bool _mute;
    private volatile bool _ignoreListenerVolume;
    private volatile float _grainSeconds;
    private volatile int _grainAlign = 1;
    private volatile int _grainSeed;
    // The latest request: a serial number shifted left once, low bit 1 for play, 0 for stop. One int,
    // so that the mixer never sees a serial with the kind of another request.
    private volatile int _request;
    // Written by the mixer: the request whose one-shot clip ran out, and the play position.
    private volatile int _finished = -1;
    private double _mixTime;

    private AudioMixer? _mixer;
    private bool _registered;

    // Voice state, touched only by the rendering thread.
    internal int VoiceRequest;
    internal bool VoicePlaying;
    internal double VoicePosition;
    internal float VoiceGain;
    // A granular voice: the two overlapping grains' read positions and how far the crossfade between them has come.
    internal GrainScheduler VoiceGrains;
    internal double VoiceRising, VoiceFalling;
    internal int VoiceHopPosition;

    /// <summary>The sound to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            if (IsPlaying) Stop();
            _clip = value;
        }
    }

    /// <summary>Loudness, 0 silent to 1 full; values outside are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch, 1 as recorded; clamped to [0.05, 4], NaN counts as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Starts again from the beginning when the clip ends.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Plays at its own volume whatever <see cref="AudioMixer.ListenerVolume"/> is (background music).</summary>
    public bool IgnoreListenerVolume
    {
        get => _ignoreListenerVolume;
        set => _ignoreListenerVolume = value;
    }

    /// <summary>
    /// Seconds of each grain when a looping clip is played as a stream of grains (0, the default, plays it
    /// straight through). Each grain is read from a random place in the clip and overlaps its neighbours
    /// by half, crossfaded at constant power, so a noisy loop (a flame, a crackle) never repeats on the
    /// clip's period. The grains follow a seed drawn from the runtime's random source at each play, so a
    /// seeded run plays the same grains. Clamped to [0, 10] s; NaN counts as 0.
    /// </summary>
    public float GrainSeconds
    {
        get => _grainSeconds;
        set => _grainSeconds = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 10f);
    }

    /// <summary>Frames of the clip on whose multiples grains start: the period of a steady tone in the clip, so the tone keeps its phase. At least 1.</summary>
    public int GrainAlignFrames
    {
        get => _grainAlign;
        set => _grainAlign = Math.Max(1, value);
    }

    /// <summary>Plays when the component starts and whenever it is enabled again.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the source plays (see the class notes for when a one-shot ends).</summary>
    public bool IsPlaying
    {
        get
        {
            int request = _request;
            return (request & 1) == 1 && _finished != request;
        }
    }

    /// <summary>Seconds into the clip as of the mixer's last render; 0 when not playing.</summary>
    public float Time => IsPlaying ? (float)Volatile.Read(ref _mixTime) : 0f;

    /// <summary>Plays the clip from its start, also when already playing. Without a clip, with an empty one or while disabled it does nothing.</summary>
    public void Play()
    {
        var clip = _clip;
        if (clip is null || clip.Frames == 0 || !IsActiveAndEnabled) return;
        if (!_registered)
        {
            _mixer ??= Runtime.Service<AudioMixer>();
            _mixer.Add(this);
            _registered = true;
        }
        Volatile.Write(ref _mixTime, 0d);
        // Before the request, which the mixer reads first.
        if (_grainSeconds > 0f) _grainSeed = Runtime.Random.Next();
        _request = (((_request >> 1) + 1) << 1) | 1;
    }

    /// <summary>Stops at once; the next play starts from the beginning.</summary>
    public void Stop()
    {
        if ((_request & 1) == 0) return;
        _request = ((_request >> 1) + 1) << 1;
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        // Before the first start the builder may still be setting the clip; Start plays then.
        if (Started && PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        Stop();
        if (_registered) _mixer!.Remove(this);
        _registered = false;
    }

    internal int Request => _request;
    internal AudioClip? MixClip => _clip;
    internal float MixVolume => _mute ? 0f : _volume;
    internal float MixPitch => _pitch;
    internal bool MixLoop => _loop;
    internal bool MixIgnoresListener => _ignoreListenerVolume;
    internal float MixGrainSeconds => _grainSeconds;
    internal int MixGrainAlign => _grainAlign;
    internal int MixGrainSeed => _grainSeed;

    internal void PublishTime(double seconds) => Volatile.Write(ref _mixTime, seconds);

    internal void PublishFinished(int request) => _finished = request;
}
