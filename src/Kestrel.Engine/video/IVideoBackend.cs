namespace Kestrel.Host;

/// <summary>What the back end offers for video: a decoder for a file, or none where it cannot decode.</summary>
public interface IVideoBackend
{
    /// <summary>A decoder of the file, looping it when asked; null with one warning when it cannot decode at all.</summary>
    IVideoDecoder? Open(string path, bool loop);
}
