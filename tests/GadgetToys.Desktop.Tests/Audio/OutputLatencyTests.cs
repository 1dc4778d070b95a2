/*
 * Checks how the sound queue reacts to underruns and how volume input is counted. A fresh
 * OutputLatency is fed underrun times in seconds, and the queue length, the returned flag and the
 * running count are compared with the expected ones. The volume cases call VolumeKeys directly and
 * need no set-up.
 */
using GadgetToys.Desktop.Audio;

namespace GadgetToys.Desktop.Tests.Audio;

public sealed class OutputLatencyTests
{
    // Underruns at the given seconds, and the queue after each (ms).
    public static TheoryData<double[], int[]> Runs => new()
    {
        // Held: no underrun, no change.
        { [], [] },
        // Each underrun grows the queue a step...
        { [5, 10, 15], [25, 50, 100] },
        // ...but those while the stream restarts after a change are its own and leave it.
        { [5, 5.5, 6.9, 7.1], [25, 25, 25, 50] },
        // At the top it stays.
        { [1, 4, 7, 10, 13], [25, 50, 100, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Underruns_grow_the_queue_and_a_size_that_holds_stays(double[] underruns, int[] queues)
    {
        var latency = new OutputLatency();
        Assert.Equal(OutputLatency.Ladder[0], latency.Milliseconds);
        for (int i = 0; i < underruns.Length; i++)
        {
            bool grew = latency.Underrun(underruns[i]);
            Assert.Equal(queues[i], latency.Milliseconds);
            // Underrun must return true exactly when the queue changed, so the expected flag comes
            // from comparing neighbouring queues, the first with the ladder's bottom step. The
            // times 5, 5.5, 6.9 and 7.1 give true, false, false, true.
            Assert.Equal(queues[i] != (i == 0 ? OutputLatency.Ladder[0] : queues[i - 1]), grew);
        }
        Assert.Equal(underruns.Length, latency.Underruns);
    }

    [Fact]
    public void The_persons_own_queue_is_kept_and_underruns_still_counted()
    {
        var latency = new OutputLatency(personsMilliseconds: 8);
        Assert.False(latency.Underrun(3));
        Assert.False(latency.Underrun(30));
        Assert.Equal(8, latency.Milliseconds);
        Assert.Equal(2, latency.Underruns);
    }

    [Theory]
    [InlineData(0.007, false)]
    [InlineData(0.0115, false)]
    [InlineData(0.0125, true)]
    public void A_request_later_than_half_again_the_queue_is_an_underrun(double since, bool late)
    {
        // The cases bracket a limit between 11.5 and 12.5 ms; at one and a half times the queue,
        // that fits a starting queue of 8 ms.
        Assert.Equal(late, new OutputLatency().CameTooLate(since));
    }

    [Theory]
    [InlineData(false, false, 0f, true, 0)]
    [InlineData(true, false, 0f, false, -1)]
    [InlineData(false, true, 0f, false, 1)]
    [InlineData(false, false, 2f, true, 2)]
    [InlineData(false, false, -0.2f, true, -1)]
    [InlineData(false, false, 3f, false, 0)]
    [InlineData(true, false, float.NaN, true, -1)]
    public void Keys_step_the_volume_and_the_wheel_does_over_the_letterbox_only(bool down, bool up, float wheel, bool letterbox, int notches)
    {
        // A wheel move of -0.2 still counts as a whole notch, and a NaN wheel adds nothing to the
        // key's -1.
        Assert.Equal(notches, VolumeKeys.Notches(down, up, wheel, letterbox));
    }
}
