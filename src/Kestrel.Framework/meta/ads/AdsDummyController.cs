using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The placeholder canvas: a banner strip on one screen edge, an interstitial page with a close button and a rewarded
/// page with "close" and "get reward". A page's buttons answer only while the page is shown, so a quick second tap
/// (or a tap on the other button) cannot deliver a second result for the same advert.
/// </summary>
public sealed class AdsDummyController : Component
{
    /// <summary>The placeholder pages beside the active scene's roots, where the ads manager puts them; none before it did.</summary>
    public static AdsDummyController? FindInScene()
    {
        foreach (var root in Kestrel.Host.SceneManager.ActiveScene.Roots)
            if (root.GetComponent<AdsDummyController>() is { } found) return found;
        return null;
    }

    public SceneObject bannerObject;
    public SceneObject interstitialObject;
    public SceneObject rewardedVideoObject;

    [NonSerialized] RectTransform? bannerRectTransform;

    public RectTransform? BannerRectTransform => bannerRectTransform;

    protected internal override void OnCreated()
    {
        bannerRectTransform = bannerObject.Transform as RectTransform;
        SceneObject.KeepAcrossLoads();
    }

    /// <summary>Puts the banner strip on the edge the settings name, full width.</summary>
    public void Init(AdsData settings)
    {
        if (bannerRectTransform == null) return;
        if (settings.DummySettings.BannerPosition == BannerPosition.Top)
        {
            bannerRectTransform.Pivot = new Vector2(0.5f, 1f);
            bannerRectTransform.AnchorMin = new Vector2(0f, 1f);
            bannerRectTransform.AnchorMax = new Vector2(1f, 1f);
        }
        else
        {
            bannerRectTransform.Pivot = new Vector2(0.5f, 0f);
            bannerRectTransform.AnchorMin = new Vector2(0f, 0f);
            bannerRectTransform.AnchorMax = new Vector2(1f, 0f);
        }
        bannerRectTransform.AnchoredPosition = Vector2.Zero;
    }

    public void ShowBanner() => bannerObject.SetActive(true);

    public void HideBanner() => bannerObject.SetActive(false);

    public void ShowInterstitial() => interstitialObject.SetActive(true);

    public void CloseInterstitial() => interstitialObject.SetActive(false);

    public void ShowRewardedVideo() => rewardedVideoObject.SetActive(true);

    public void CloseRewardedVideo() => rewardedVideoObject.SetActive(false);

    public void CloseInterstitialButton()
    {
        if (!interstitialObject.ActiveSelf) return;
        AdsManager.ExecuteInterstitialCallback(true);
        CloseInterstitial();
        AdsManager.RaiseInterstitialHidden();
    }

    public void CloseRewardedVideoButton()
    {
        if (!rewardedVideoObject.ActiveSelf) return;
        AdsManager.ExecuteRewardVideoCallback(false);
        CloseRewardedVideo();
        AdsManager.RaiseRewardedAdHidden();
    }

    public void GetRewardButton()
    {
        if (!rewardedVideoObject.ActiveSelf) return;
        AdsManager.ExecuteRewardVideoCallback(true);
        CloseRewardedVideo();
        AdsManager.RaiseRewardedAdHidden();
    }
}
