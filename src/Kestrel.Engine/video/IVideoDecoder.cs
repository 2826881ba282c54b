namespace Kestrel.Host;

/// <summary>
/// One video being decoded off the main thread into RGBA frames of a fixed size. The main thread polls it: once
/// <see cref="IsReady"/> the size and rate are known, and <see cref="TryTakeFrame"/> copies the oldest decoded frame.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>True once the size and frame rate are known.</summary>
    bool IsReady { get; }

    /// <summary>Set when decoding stopped for good (unreadable file, decoder gone); the text says why.</summary>
    string? Failure { get; }

    int Width { get; }
    int Height { get; }

    /// <summary>Frames per second of the video.</summary>
    float FrameRate { get; }

    /// <summary>Copies the oldest decoded frame into <paramref name="rgba"/> (Width × Height × 4 bytes); false when none is ready yet.</summary>
    bool TryTakeFrame(byte[] rgba);
}
