namespace Kestrel.Host;

/// <summary>A video that ships with the game or sits on disk: a name and the file it plays from.</summary>
public sealed class VideoClip
{
    public string name;

    /// <summary>The video file's path.</summary>
    public string originalPath;

    public VideoClip(string name, string originalPath)
    {
        this.name = name;
        this.originalPath = originalPath;
    }

    public override string ToString() => name;
}
