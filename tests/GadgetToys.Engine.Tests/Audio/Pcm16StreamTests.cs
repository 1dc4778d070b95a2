/*
 * Tests a stream that plays 16-bit samples from a blob: a start held in memory, and a ring of
 * chunks that is refilled as playback moves on. Most tests play a chirp through the mixer and
 * compare it with the same samples held in memory, or measure where silence must fall. The
 * scheduleFill hook decides who refills the ring: a direct call makes a test repeatable, an empty
 * one starves the stream, and without it the stream uses its own thread. MemoryBlob stands in for
 * storage, with reads that can be made to fail.
 */
using System.Runtime.InteropServices;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Engine.Tests.Audio;

public class Pcm16StreamTests
{
    /// <summary>
    /// The tests work out positions from this, so it has to equal the stream's own chunk size. The
    /// failing read below matches only an exact chunk offset.
    /// </summary>
    private const int ChunkFrames = 8192;

    /// <summary>A blob in memory whose reads can be made to fail at chosen offsets.</summary>
    private sealed class MemoryBlob(byte[] bytes) : IBlobReader
    {
        public Func<long, bool> Fails { get; set; } = _ => false;
        public int Reads { get; private set; }
        public bool Disposed { get; private set; }
        public long Length => bytes.Length;

        /// <summary>
        /// Reads all or nothing: a read that runs past the end, hits a chosen offset or comes after
        /// disposal returns false and leaves the destination untouched.
        /// </summary>
        public bool TryRead(long offset, Span<byte> destination)
        {
            Reads++;
            if (Disposed || Fails(offset) || offset + destination.Length > bytes.Length) return false;
            bytes.AsSpan((int)offset, destination.Length).CopyTo(destination);
            return true;
        }

        public void Dispose() => Disposed = true;
    }

    // A stereo chirp with a different sound in each channel, so that a chunk out of place or a
    // channel swapped shows in the comparison. Not a whole number of chunks, so the last one is partial.
    private static short[] Chirp(int frames)
    {
        var s = new short[2 * frames];
        for (int f = 0; f < frames; f++)
        {
            double t = (double)f / Tones.Rate;
            s[2 * f] = (short)(12000 * Math.Sin(2 * Math.PI * (200 + 300 * t) * t));
            s[2 * f + 1] = (short)(9000 * Math.Sin(2 * Math.PI * 330 * t) + f % 97);
        }
        return s;
    }

    private static float[] Play(AudioClip clip, int frames, float pitch = 1f)
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        var source = runtime.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();
        var output = new float[2 * frames];
        // The fixed seed gives the same series of buffer sizes on each call, so two clips played
        // this way can be compared sample by sample.
        var random = new Random(5);
        for (int at = 0; at < frames;)
        {
            // Buffers of changing size, as a sound card asks for them, crossing chunks at any point.
            int n = Math.Min(frames - at, random.Next(100, 3000));
            mixer.Render(output.AsSpan(2 * at, 2 * n), Tones.Rate);
            at += n;
        }
        return output;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    public void A_streamed_loop_sounds_exactly_as_the_clip_held_in_memory_over_several_wraps(float pitch)
    {
        var samples = Chirp(20 * ChunkFrames + 3001);
        var held = new AudioClip("held", samples, 2, Tones.Rate);
        var blob = new MemoryBlob(MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
        // Filling within the request itself takes thread timing out of the test.
        using var stream = new Pcm16Stream(blob, 2, Tones.Rate, headSeconds: 0.5f, scheduleFill: s => s.Fill());
        var streamed = new AudioClip("streamed", stream);
        Assert.Equal((held.Frames, held.Channels), (streamed.Frames, streamed.Channels));

        // At pitch 1 this passes the end of the clip three times, and at 1.37 four times.
        int frames = 3 * held.Frames + 12345;
        Assert.Equal(Play(held, frames, pitch), Play(streamed, frames, pitch));
    }

    [Fact]
    public void Its_own_reader_thread_keeps_the_ring_ahead_of_a_voice_that_plays_the_whole_clip()
    {
        var samples = Chirp(40 * ChunkFrames + 77);
        var held = new AudioClip("held", samples, 2, Tones.Rate);
        var blob = new MemoryBlob(MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
        // Without a scheduleFill the stream reads on its own thread, so the loop below has to wait
        // for it.
        using var stream = new Pcm16Stream(blob, 2, Tones.Rate, headSeconds: 0.2f);
        var streamed = new AudioClip("streamed", stream);
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        var source = runtime.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = streamed;
        source.Play();
        var output = new float[2 * held.Frames];
        const int Buffer = 4800;
        for (int at = 0; at < held.Frames; at += Buffer)
        {
            int n = Math.Min(Buffer, held.Frames - at);
            // The next buffer's chunks are read by now, as they would be in the 100 ms a sound card takes to play this one.
            int ahead = Math.Min(held.Frames - 1, at + n + ChunkFrames);
            // The result of the wait is ignored: after five seconds the render goes ahead, and a
            // late chunk shows up as a difference in the final comparison.
            SpinWait.SpinUntil(() => stream.Sample(2 * ahead) == held.Sample(2 * ahead) && stream.Sample(2 * (at + n - 1)) == held.Sample(2 * (at + n - 1)), TimeSpan.FromSeconds(5));
            mixer.Render(output.AsSpan(2 * at, 2 * n), Tones.Rate);
        }
        var expected = new float[2 * held.Frames];
        for (int i = 0; i < expected.Length; i++) expected[i] = held.Sample(i);
        // Exact equality is possible because rate, pitch and volume are all neutral and the chirp
        // is quiet enough for the limiter to leave it alone.
        Assert.Equal(expected, output);
    }

    [Fact]
    public void What_is_not_read_in_is_silence_never_a_wait_or_a_fault_and_the_source_goes_with_the_stream()
    {
        var samples = Chirp(40 * ChunkFrames);
        var blob = new MemoryBlob(MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
        // No refill comes: the held start and the ring's first reach (16 chunks) play, the rest is silent.
        var stream = new Pcm16Stream(blob, 2, Tones.Rate, headSeconds: 0.1f, scheduleFill: _ => { });
        var clip = new AudioClip("streamed", stream);
        // The held start covers 0.1 s, or 4800 frames, less than one chunk, so a sample in chunk 5
        // can only come from the ring. The added 1 picks the right channel.
        Assert.Equal(samples[2 * 5 * ChunkFrames + 1] / AudioClip.Pcm16FullScale, clip.Sample(2 * 5 * ChunkFrames + 1));
        Assert.Equal(0f, clip.Sample(2 * 20 * ChunkFrames));
        var output = Play(clip, 30 * ChunkFrames);
        Assert.NotEqual(0f, Tones.Rms(output.AsSpan(2 * 15 * ChunkFrames, 2 * ChunkFrames), 0));
        // Chunk 15 is the last within the ring's first reach; chunk 18 lies well past it.
        Assert.Equal(0f, Tones.Rms(output.AsSpan(2 * 18 * ChunkFrames, 2 * ChunkFrames), 0));

        stream.Dispose();
        Assert.True(blob.Disposed);
        // A refill may still arrive after disposal and must not throw.
        stream.Fill();
    }

    [Fact]
    public void A_chunk_that_fails_to_read_is_silent_and_the_chunks_around_it_still_play()
    {
        var samples = Chirp(30 * ChunkFrames);
        var blob = new MemoryBlob(MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
        // A stereo 16-bit frame takes four bytes, so chunk 20 starts at byte 655,360.
        long failing = 4L * 20 * ChunkFrames;
        blob.Fails = offset => offset == failing;
        using var stream = new Pcm16Stream(blob, 2, Tones.Rate, headSeconds: 0.1f, scheduleFill: s => s.Fill());
        var output = Play(new AudioClip("streamed", stream), 25 * ChunkFrames);
        // One frame is left out at each edge, so that a sample blended with a neighbouring chunk
        // would not count.
        Assert.Equal(0f, Tones.Rms(output.AsSpan(2 * 20 * ChunkFrames + 2, 2 * ChunkFrames - 4), 0));
        Assert.NotEqual(0f, Tones.Rms(output.AsSpan(2 * 19 * ChunkFrames, 2 * ChunkFrames), 0));
        Assert.NotEqual(0f, Tones.Rms(output.AsSpan(2 * 21 * ChunkFrames, 2 * ChunkFrames), 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_blob_that_holds_no_whole_frames_is_refused(int bytes)
    {
        // Six bytes are one and a half stereo frames, which must be refused, not cut down to one.
        Assert.Throws<ArgumentException>(() => new Pcm16Stream(new MemoryBlob(new byte[bytes]), 2, Tones.Rate));
    }
}
