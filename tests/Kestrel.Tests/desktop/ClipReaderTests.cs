using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class ClipReaderTests
{
    static readonly float[] stereo = { 1, -1, 2, -2, 3, -3 };

    [Fact]
    public void A_looping_clip_wraps_to_its_start_inside_one_block()
    {
        int frame = 2;
        var buffer = new float[8];

        int copied = ClipReader.Fill(stereo, 2, ref frame, loop: true, buffer);

        Assert.Equal(4, copied);
        Assert.Equal(new float[] { 3, -3, 1, -1, 2, -2, 3, -3 }, buffer);
        Assert.Equal(3, frame);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_in_silence_and_then_reports_nothing_copied()
    {
        int frame = 1;
        var buffer = new float[] { 9, 9, 9, 9, 9, 9, 9, 9 };

        Assert.Equal(2, ClipReader.Fill(stereo, 2, ref frame, loop: false, buffer));
        Assert.Equal(new float[] { 2, -2, 3, -3, 0, 0, 0, 0 }, buffer);
        Assert.Equal(0, ClipReader.Fill(stereo, 2, ref frame, loop: false, buffer));
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void An_empty_looping_clip_gives_silence_instead_of_spinning()
    {
        int frame = 0;
        var buffer = new float[4];

        Assert.Equal(0, ClipReader.Fill(ReadOnlySpan<float>.Empty, 1, ref frame, loop: true, buffer));
    }
}
