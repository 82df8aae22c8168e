/*
 * Checks how JitterBuffer holds playback back until enough frames are queued, pads when it runs
 * dry and drops old frames when it overfills. The tests write numbered frames and read them back,
 * so a lost, repeated or reordered frame shows as a wrong number.
 */
using Brantel.Engine.Audio;

namespace Brantel.Engine.Tests.Audio;

public class JitterBufferTests
{
    /// <summary>
    /// Frame i is the pair i, -i, so Frames(1, 2) is 1, -1, 2, -2 and swapped channels show up.
    /// Callers number from 1 because frame 0 would look like silence.
    /// </summary>
    private static float[] Frames(int from, int count) =>
        [.. Enumerable.Range(from, count).SelectMany(i => new[] { (float)i, -(float)i })];

    private static float[] Read(JitterBuffer buffer, int frames)
    {
        var into = new float[frames * 2];
        // NaN marks samples that Read fails to write, as it equals neither silence nor a frame
        // number.
        Array.Fill(into, float.NaN);
        buffer.Read(into);
        return into;
    }

    [Fact]
    public void Playback_waits_for_the_cushion_then_hands_out_frames_in_order_across_the_wrap()
    {
        var buffer = new JitterBuffer(capacityFrames: 10, cushionFrames: 4, highWaterFrames: 8);
        buffer.Write(Frames(1, 3));
        Assert.All(Read(buffer, 2), s => Assert.Equal(0f, s));
        Assert.Equal(3, buffer.QueuedFrames);

        var next = 4;
        var expected = 1;
        // Each round goes from 3 queued frames to 6 and back to 3. The 36 frames written here pass
        // through a capacity of 10, so the positions wrap several times. Falling below the cushion
        // of 4 does not stop playback once it has begun.
        for (var round = 0; round < 12; round++)
        {
            buffer.Write(Frames(next, 3));
            next += 3;
            Assert.Equal(Frames(expected, 3), Read(buffer, 3));
            expected += 3;
        }
    }

    [Fact]
    public void Running_dry_pads_with_silence_and_waits_for_a_new_cushion()
    {
        var buffer = new JitterBuffer(capacityFrames: 10, cushionFrames: 4, highWaterFrames: 8);
        buffer.Write(Frames(1, 5));

        // Five frames are queued and seven asked for, so two frames, or four samples, are silence.
        // After that, two new frames are not enough to resume, but four are.
        Assert.Equal([.. Frames(1, 5), 0f, 0f, 0f, 0f], Read(buffer, 7));
        buffer.Write(Frames(6, 2));
        Assert.All(Read(buffer, 2), s => Assert.Equal(0f, s));
        buffer.Write(Frames(8, 2));
        Assert.Equal(Frames(6, 4), Read(buffer, 4));
    }

    [Fact]
    public void Past_the_high_water_mark_the_oldest_frames_go_down_to_the_cushion()
    {
        var buffer = new JitterBuffer(capacityFrames: 10, cushionFrames: 4, highWaterFrames: 8);
        buffer.Write(Frames(1, 6));
        Assert.Equal(6, buffer.QueuedFrames);

        // 6 + 15 = 21 frames exceed the mark of 8 and even the capacity. Only the newest four, 18
        // to 21, remain.
        buffer.Write(Frames(7, 15));

        Assert.Equal(4, buffer.QueuedFrames);
        Assert.Equal(Frames(18, 4), Read(buffer, 4));
    }
}
