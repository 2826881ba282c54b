using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// Video through the ffmpeg program (optional, found on PATH): each video gets a decoder that pipes raw RGBA frames
/// from an ffmpeg process on its own thread. Without ffmpeg every video shows its still card, after one warning.
/// </summary>
public sealed class FfmpegVideoBackend : IVideoBackend, IDisposable
{
    /// <summary>The longest side of the decoded frames; larger videos are scaled down by ffmpeg.</summary>
    public const int MaxSide = 512;

    readonly string ffmpegName;
    readonly string ffprobeName;
    readonly List<FfmpegVideoDecoder> open = new();
    (string Ffmpeg, string Ffprobe)? tools;
    bool looked;

    public FfmpegVideoBackend(string ffmpegName = "ffmpeg", string ffprobeName = "ffprobe")
    {
        this.ffmpegName = ffmpegName;
        this.ffprobeName = ffprobeName;
    }

    /// <summary>Whether both programs were found (looked up once).</summary>
    public bool Available
    {
        get
        {
            if (!looked)
            {
                looked = true;
                var ffmpeg = FindOnPath(ffmpegName);
                var ffprobe = FindOnPath(ffprobeName);
                if (ffmpeg != null && ffprobe != null) tools = (ffmpeg, ffprobe);
                else Log.Warning("[Video]: ffmpeg is not installed (install the ffmpeg package to see promo videos); videos show a still card.");
            }
            return tools != null;
        }
    }

    public IVideoDecoder? Open(string path, bool loop)
    {
        if (!Available) return null;
        open.RemoveAll(d => d.Disposed);
        var decoder = new FfmpegVideoDecoder(tools!.Value.Ffmpeg, tools.Value.Ffprobe, path, loop, MaxSide);
        open.Add(decoder);
        return decoder;
    }

    /// <summary>Ends every decoder still running (their ffmpeg processes with them).</summary>
    public void Dispose()
    {
        foreach (var decoder in open) decoder.Dispose();
        open.Clear();
    }

    static string? FindOnPath(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name) ? name : null;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
            if (OperatingSystem.IsWindows() && File.Exists(candidate + ".exe")) return candidate + ".exe";
        }
        return null;
    }
}
