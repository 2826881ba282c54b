/*
 * Holds one promo's texts and media and exposes them through IPromo, so the banner shows it the
 * same way as a downloaded one. PromoSettings matches it by name, compares its md5 with the
 * catalogue's and sets the outdated flag, which keeps it out of the random choice.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>A promo built into the game's authoring data; it hides itself when the server has other media for its name.</summary>
[Serializable]
public class Promo : IPromo
{
    public string name = "";
    public string appStoreLink = "";
    public string googlePlayLink = "";
    public string md5 = "";
    public PromoMedia promoMedia;
    public Sprite? sprite;
    public VideoClip? videoClip;
    /// <summary>
    /// Not serialised: PromoSettings.Init works it out again from the saved list.
    /// </summary>
    [NonSerialized] bool isOutdated;

    public Promo()
    {
    }

    public Promo(string name, string appStoreLink, string googlePlayLink, string md5, PromoMedia promoMedia)
    {
        this.name = name;
        this.appStoreLink = appStoreLink;
        this.googlePlayLink = googlePlayLink;
        this.md5 = md5;
        this.promoMedia = promoMedia;
    }

    public string Name => name;
    public string AppStoreLink => appStoreLink;
    public string GooglePlayLink => googlePlayLink;
    public string MD5 => md5;
    public PromoMedia PromoMedia => promoMedia;
    public Sprite? Sprite => sprite;
    public VideoClip? VideoClip => videoClip;

    /// <summary>True when the server has a different <see cref="md5"/> for this name.</summary>
    public bool IsOutdated => isOutdated;

    public void SetOutdatedState(bool state) => isOutdated = state;

    public void SetSprite(Sprite? sprite) => this.sprite = sprite;

    public void SetVideo(VideoClip? clip) => videoClip = clip;

    public void PlayVideo(VideoPlayer videoPlayer)
    {
        // Only selects the clip; the caller starts playback afterwards.
        videoPlayer.source = VideoPlayer.VideoSource.VideoClip;
        videoPlayer.clip = videoClip;
    }

    /// <summary>
    /// Checks just the asset promoMedia calls for: a Video promo with a sprite but no clip gives
    /// false.
    /// </summary>
    public bool IsLoaded() => promoMedia switch
    {
        PromoMedia.Video => videoClip != null,
        PromoMedia.Image => sprite != null,
        _ => true,
    };
}
