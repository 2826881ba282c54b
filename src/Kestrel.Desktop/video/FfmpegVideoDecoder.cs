/*
 * Turns a video file into RGBA frames in memory by driving two child processes from a background
 * thread. The constructor starts that thread, which probes the file, sizes the buffers, sets the
 * ready flag and then loops over frames, while the caller polls for readiness or a failure text
 * and takes frames without waiting for a decode. A ring of slot indexes under one lock hands
 * finished frames over; one semaphore holds the decoder back and another wakes waiters. Disposal
 * sets the stop flag before it kills the process and wakes the thread.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// Decodes one video file on its own thread: ffprobe gives the size and rate, then ffmpeg writes raw RGBA frames to a
/// pipe that is read into three preallocated buffers. The main thread copies the oldest ready frame out; the decoder
/// waits while all three are full, so it never runs more than three frames ahead and never allocates per frame.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    const int Slots = 3;

    readonly string ffmpeg;
    readonly string ffprobe;
    readonly string path;
    readonly bool loop;
    readonly int maxSide;
    readonly Thread thread;
    /// <summary>
    /// Guards the ring of ready slots, and keeps starting ffmpeg and killing it from overlapping.
    /// </summary>
    readonly object gate = new();
    /// <summary>
    /// Permits to fill a buffer: one is taken before each read and returned when a frame is taken
    /// or the read fails. The maximum lies above Slots because Dispose adds a permit just to wake
    /// the thread.
    /// </summary>
    readonly SemaphoreSlim free = new(Slots, int.MaxValue);
    readonly SemaphoreSlim decoded = new(0, int.MaxValue);
    /// <summary>
    /// Ring of buffer indexes, oldest at readyStart: with readyStart 2 and readyCount 2, the
    /// entries sit at positions 2 and 0.
    /// </summary>
    readonly int[] ready = new int[Slots];
    byte[][] buffers = Array.Empty<byte[]>();
    int readyStart;
    int readyCount;
    Process? process;
    volatile bool stopping;
    volatile bool isReady;
    volatile string? failure;

    public FfmpegVideoDecoder(string ffmpeg, string ffprobe, string path, bool loop, int maxSide)
    {
        this.ffmpeg = ffmpeg;
        this.ffprobe = ffprobe;
        this.path = path;
        this.loop = loop;
        this.maxSide = maxSide;
        // Started last, once the fields that Run reads are set; probing happens on the thread, so
        // the constructor does not wait for ffprobe.
        thread = new Thread(Run) { IsBackground = true, Name = "Video decoder" };
        thread.Start();
    }

    public bool IsReady => isReady;
    public string? Failure => failure;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float FrameRate { get; private set; }

    /// <summary>Frames decoded so far.</summary>
    public int FramesDecoded { get; private set; }

    /// <summary>
    /// True as soon as Dispose begins, even if the thread is still winding down.
    /// </summary>
    public bool Disposed => stopping;

    public bool TryTakeFrame(byte[] rgba)
    {
        int slot;
        lock (gate)
        {
            if (readyCount == 0) return false;
            slot = ready[readyStart];
            readyStart = (readyStart + 1) % Slots;
            readyCount--;
        }
        // A shorter target gets a cut-off frame and a longer one keeps its old tail; a full frame
        // needs Width * Height * 4 bytes.
        Buffer.BlockCopy(buffers[slot], 0, rgba, 0, Math.Min(rgba.Length, buffers[slot].Length));
        free.Release();
        return true;
    }

    /// <summary>Waits until a frame is decoded or decoding failed, at most the given time (tests).</summary>
    public bool WaitForFrame(TimeSpan timeout) => decoded.Wait(timeout) || failure != null;

    public void Dispose()
    {
        if (stopping) return;
        // Set before the kill, so the broken read that follows is not reported as a failure.
        stopping = true;
        KillProcess();
        // Wakes a decoder that waits for a free buffer; it then sees the stop flag and returns.
        free.Release();
        thread.Join(TimeSpan.FromSeconds(2));
    }

    void Run()
    {
        try
        {
            if (!Probe(out int width, out int height, out float rate)) return;
            (Width, Height) = Fit(width, height, maxSide);
            FrameRate = rate;
            int frameBytes = Width * Height * 4;
            buffers = new byte[Slots][];
            for (int i = 0; i < Slots; i++) buffers[i] = new byte[frameBytes];
            // Set after size, rate and buffers: the volatile write makes them visible to a thread
            // that has seen IsReady as true.
            isReady = true;
            Decode(frameBytes);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception or ObjectDisposedException)
        {
            // Killing the process can make a pending read throw, so errors during a stop are
            // expected and dropped.
            if (!stopping) failure = "the video " + Path.GetFileName(path) + " could not be decoded: " + e.Message;
        }
        finally
        {
            // Wakes WaitForFrame on failure too; a clip that ends normally also adds this one
            // extra count without a frame.
            decoded.Release();
        }
    }

    bool Probe(out int width, out int height, out float rate)
    {
        width = height = 0;
        // Kept when ffprobe reports no usable rate, such as "0/0".
        rate = 30f;
        var info = new ProcessStartInfo(ffprobe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,avg_frame_rate", "-of", "default=noprint_wrappers=1", "--", path })
            info.ArgumentList.Add(arg);
        using var probe = Process.Start(info)!;
        // Drained alongside standard output, since ffprobe would stall on a full error pipe while
        // this thread waits for its output to end.
        var errors = probe.StandardError.ReadToEndAsync();
        var text = probe.StandardOutput.ReadToEnd();
        probe.WaitForExit();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split('=', 2);
            if (parts.Length != 2) continue;
            if (parts[0] == "width") int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out width);
            else if (parts[0] == "height") int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height);
            else if (parts[0] == "avg_frame_rate") rate = ParseRate(parts[1]) ?? rate;
        }
        if (width > 0 && height > 0) return true;
        var reason = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "no video stream";
        failure = "the video " + Path.GetFileName(path) + " could not be read: " + reason;
        return false;
    }

    void Decode(int frameBytes)
    {
        var info = new ProcessStartInfo(ffmpeg) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { "-v", "error", "-nostdin" };
        if (loop) args.AddRange(new[] { "-stream_loop", "-1" });
        args.AddRange(new[] { "-i", path, "-an", "-sn", "-vf", "scale=" + Width + ":" + Height, "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1" });
        foreach (var arg in args) info.ArgumentList.Add(arg);
        string? lastError = null;
        // Checking the flag and starting ffmpeg under the lock leaves two outcomes: Dispose finds
        // the process and kills it, or this method sees the flag and starts none.
        lock (gate)
        {
            if (stopping) return;
            process = Process.Start(info)!;
        }
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data; };
        // Keeps the error pipe from filling up and blocking ffmpeg; the last non-blank line ends
        // up in the failure text.
        process.BeginErrorReadLine();
        var output = process.StandardOutput.BaseStream;
        while (!stopping)
        {
            free.Wait();
            if (stopping) return;
            int slot;
            lock (gate) slot = FreeSlot();
            if (!ReadFrame(output, buffers[slot], frameBytes))
            {
                // The permit was taken but no frame was queued, so it goes back.
                free.Release();
                // a clip that plays once ends on its last frame; a looping one only ends when ffmpeg fails
                if (!stopping && (loop || FramesDecoded == 0))
                    failure = "ffmpeg stopped decoding " + Path.GetFileName(path) + (lastError != null ? ": " + lastError : "");
                return;
            }
            lock (gate)
            {
                ready[(readyStart + readyCount) % Slots] = slot;
                readyCount++;
            }
            FramesDecoded++;
            decoded.Release();
        }
    }

    /// <summary>A buffer that is neither waiting to be shown nor being read; one exists whenever the free count was taken.</summary>
    int FreeSlot()
    {
        // Call with the lock held, as it walks the ring.
        for (int candidate = 0; candidate < Slots; candidate++)
        {
            bool queued = false;
            for (int i = 0; i < readyCount; i++)
                if (ready[(readyStart + i) % Slots] == candidate) queued = true;
            if (!queued) return candidate;
        }
        throw new InvalidOperationException("No free video buffer.");
    }

    static bool ReadFrame(Stream stream, byte[] buffer, int length)
    {
        int read = 0;
        while (read < length)
        {
            // A pipe may deliver fewer bytes than asked for, so reads add up until the frame is
            // whole; a partial frame at the end of the stream is discarded.
            int count = stream.Read(buffer, read, length - read);
            if (count <= 0) return false;
            read += count;
        }
        return true;
    }

    void KillProcess()
    {
        lock (gate)
        {
            try
            {
                if (process != null && !process.HasExited) process.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            process?.Dispose();
        }
    }

    /// <summary>The size that fits the longest side into the limit, both sides even (what the scaler needs).</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxSide)
    {
        // Never enlarges. With a limit of 512, 1280x720 becomes 512x288, while 101x51 keeps its
        // scale and is only rounded down to 100x50. Very thin videos get at least 2 pixels per
        // side.
        float scale = Math.Min(1f, maxSide / (float)Math.Max(width, height));
        int w = Math.Max(2, (int)(width * scale) & ~1);
        int h = Math.Max(2, (int)(height * scale) & ~1);
        return (w, h);
    }

    static float? ParseRate(string text)
    {
        var parts = text.Split('/');
        // Handles fractions such as "30000/1001", about 29.97; a zero on either side gives null,
        // and results are held to 1..120.
        if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && n > 0 && d > 0)
            return (float)Math.Clamp(n / d, 1, 120);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? (float)Math.Clamp(v, 1, 120) : null;
    }
}
