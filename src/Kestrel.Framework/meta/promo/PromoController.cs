using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The promo banner: once the catalogue is ready it shows one promo chosen at random, with its name and its
/// picture or looping video, plays the "Appearing" animation, and opens the promo's store page when tapped.
/// One promo per banner lifetime; the banner stays hidden while the catalogue has nothing to show.
/// </summary>
public sealed class PromoController : Component
{
    public PromoSettings promoSettings;
    public Animator promoAnimator;
    public SceneObject promoContainer;
    public Image projectImage;
    public RawImage projectRawImage;
    public TextLabel projectNameText;
    public VideoPlayer videoPlayer;

    [NonSerialized] IPromo? currentPromo;
    [NonSerialized] bool isPromoLoaded;

    readonly int ANIMATION_APPEARING_HASH;

    public PromoController() => ANIMATION_APPEARING_HASH = Animator.StringToHash("Appearing");

    /// <summary>The promo shown, or null before one is.</summary>
    public IPromo? CurrentPromo => currentPromo;

    public bool IsPromoLoaded => isPromoLoaded;

    protected internal override void OnEnabled()
    {
        if (promoSettings == null) return;
        promoSettings.OnPromoLoaded += OnPromoLoaded;
        // a catalogue that became ready before this banner existed (no request was due) still gets shown
        if (promoSettings.IsInitialized) OnPromoLoaded();
    }

    protected internal override void OnDisabled()
    {
        if (promoSettings != null) promoSettings.OnPromoLoaded -= OnPromoLoaded;
    }

    public void OnPromoLoaded()
    {
        if (!isPromoLoaded) LoadPromo();
    }

    public void LoadPromo()
    {
        var promo = promoSettings.GetRandomPromo();
        if (promo == null) return;
        projectNameText.text = promo.Name;
        if (promo.PromoMedia != PromoMedia.Image)
        {
            videoPlayer.Stop();
            videoPlayer.SceneObject.SetActive(true);
            projectImage.SceneObject.SetActive(false);
            projectRawImage.SceneObject.SetActive(true);
            promo.PlayVideo(videoPlayer);
            videoPlayer.Play();
        }
        else
        {
            videoPlayer.SceneObject.SetActive(false);
            projectRawImage.SceneObject.SetActive(false);
            projectImage.SceneObject.SetActive(true);
            projectImage.sprite = promo.Sprite;
        }
        currentPromo = promo;
        isPromoLoaded = true;
        promoContainer.SetActive(true);
        promoAnimator.Play(ANIMATION_APPEARING_HASH, 0f);
    }

    /// <summary>Bound to the banner's button: opens the promo's store page with the system; nothing before a promo is shown.</summary>
    public void OnPromoClick()
    {
        if (currentPromo != null) UrlOpener.Open(currentPromo.GetLink());
    }
}
