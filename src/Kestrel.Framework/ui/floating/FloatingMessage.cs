using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The toast: a one-line message that pops up on its own canvas, stays a moment and fades away, or fades out
/// early when tapped. Every stage runs in unscaled time, so messages also show while the game is paused.
/// </summary>
public sealed class FloatingMessage : Component
{
    static FloatingMessage? floatingMessage;

    public RectTransform windowRectTransform;
    public CanvasGroup windowCanvasGroup;
    public TextLabel floatingText;
    public Image panelImage;
    public Vector2 panelPadding = new(30f, 25f);
    public TweenCase? animationTweenCase;

    /// <summary>Notes for the player from the engine (such as a store that cannot be saved) stay up this many times longer.</summary>
    public const float NoticeTimeMultiplier = 3f;

    /// <summary>The live message component, or null before the module ran.</summary>
    internal static FloatingMessage? Instance => floatingMessage;

    public void Init()
    {
        floatingMessage = this;
        ShellParts.AddButton(floatingText).onClick.AddListener(OnPanelClick);
        Notices.Listen(text => ShowMessage(text, NoticeTimeMultiplier));
    }

    /// <summary>Shows a message; every duration of its animation is multiplied by <paramref name="timeMultiplier"/>.</summary>
    public static void ShowMessage(string message, float timeMultiplier = 1f)
    {
        var live = floatingMessage;
        if (live == null)
        {
            Log.Info("[Floating Message]: " + message);
            Log.Error("[Floating Message]: ShowMessage() method has called, but module isn't initialized! Add Floating Message module to Project Init Settings.");
            return;
        }
        live.Show(message, timeMultiplier);
    }

    void Show(string message, float t)
    {
        KillAnimation();
        floatingText.text = message;
        // the label's new size is known only after the text is laid out, so the background follows a frame later
        Tween.NextFrame(FitBackground, 1, true);

        windowRectTransform.SceneObject.SetActive(true);
        windowRectTransform.LocalScale = Vector3.Zero;
        windowCanvasGroup.alpha = 1f;

        animationTweenCase = windowRectTransform.DOScale(1.1f, 0.2f * t, true).SetEasing(Ease.Type.CircOut).OnComplete(() =>
        {
            animationTweenCase = windowRectTransform.DOScale(1f, 0.05f * t, true).OnComplete(() =>
            {
                animationTweenCase = Tween.DelayedCall(0.4f * t, () =>
                {
                    animationTweenCase = windowCanvasGroup.DOFade(0f, 0.5f * t, true).SetEasing(Ease.Type.CircOut).OnComplete(HideWindow);
                }, true);
            });
        });
    }

    void FitBackground()
    {
        var textRect = floatingText.RectTransform;
        textRect.SizeDelta = new Vector2(floatingText.PreferredWidth, floatingText.PreferredHeight);
        LayoutRebuilder.ForceRebuildLayoutImmediate(textRect);
        var panelRect = panelImage.RectTransform;
        panelRect.AnchoredPosition = textRect.AnchoredPosition;
        panelRect.SizeDelta = textRect.Size + panelPadding;
    }

    /// <summary>A tap on the message fades it out at once.</summary>
    public void OnPanelClick()
    {
        var live = floatingMessage;
        if (live == null) return;
        live.KillAnimation();
        live.animationTweenCase = live.windowCanvasGroup.DOFade(0f, 0.3f, true).SetEasing(Ease.Type.CircOut).OnComplete(live.HideWindow);
    }

    void KillAnimation()
    {
        if (animationTweenCase != null && !animationTweenCase.isCompleted) animationTweenCase.Kill();
    }

    void HideWindow() => windowRectTransform.SceneObject.SetActive(false);
}
