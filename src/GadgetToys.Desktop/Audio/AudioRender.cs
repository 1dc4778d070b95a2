namespace GadgetToys.Desktop.Audio;

/// <summary>
/// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next frames of sound
/// at <paramref name="sampleRate"/>. Called on the audio thread, as often as every few milliseconds:
/// it must not allocate, lock for long or touch the window.
/// </summary>
public delegate void AudioRender(Span<float> interleavedStereo, int sampleRate);
