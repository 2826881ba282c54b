using Kestrel.Host;

namespace Kestrel;

/// <summary>One promoted game as the banner sees it, built in or downloaded.</summary>
public interface IPromo
{
    string Name { get; }
    string AppStoreLink { get; }
    string GooglePlayLink { get; }
    string MD5 { get; }
    PromoMedia PromoMedia { get; }
    Sprite? Sprite { get; }
    VideoClip? VideoClip { get; }

    void PlayVideo(VideoPlayer videoPlayer);

    bool IsLoaded();
}
