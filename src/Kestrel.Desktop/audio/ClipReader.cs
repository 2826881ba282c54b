namespace Kestrel.Desktop;

/// <summary>Reads a clip's interleaved samples block by block for a stream, wrapping around when it loops.</summary>
public static class ClipReader
{
    /// <summary>
    /// Fills the buffer (whole frames) from the clip starting at <paramref name="frame"/>, which moves on. A looping
    /// clip wraps to its start; otherwise the rest of the buffer is silence. Returns the frames of clip copied.
    /// </summary>
    public static int Fill(ReadOnlySpan<float> samples, int channels, ref int frame, bool loop, Span<float> buffer)
    {
        int clipFrames = samples.Length / channels;
        int bufferFrames = buffer.Length / channels;
        int copied = 0;
        while (copied < bufferFrames)
        {
            if (frame >= clipFrames)
            {
                if (!loop || clipFrames == 0) break;
                frame = 0;
            }
            int run = Math.Min(bufferFrames - copied, clipFrames - frame);
            samples.Slice(frame * channels, run * channels).CopyTo(buffer.Slice(copied * channels));
            frame += run;
            copied += run;
        }
        buffer.Slice(copied * channels).Clear();
        return copied;
    }
}
