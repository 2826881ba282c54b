using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The column of settings buttons that unfolds from the gear button: it lays out the buttons that are shown (hidden
/// ones leave no gap), shows and hides them with its animation asset, and ignores the gear while an animation runs.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>One entry of the column, in display order.</summary>
    [Serializable]
    public sealed class SettingsButtonInfo
    {
        public SettingsButtonBase? settingsButton;
    }

    public static SettingsPanel? instance;

    public SettingsAnimation? settingsAnimation;

    /// <summary>Anchored position of the first button.</summary>
    public float xPanelPosition;
    public float yPanelPosition;

    /// <summary>Vertical distance between two buttons.</summary>
    public float elementSpace = 160f;
    public SettingsButtonInfo[] settingsButtonsInfo = Array.Empty<SettingsButtonInfo>();

    [NonSerialized] bool isActive;
    [NonSerialized] bool isAnimationActive;
    [NonSerialized] Vector2[] buttonPositions = Array.Empty<Vector2>();

    public SettingsButtonInfo[] SettingsButtonsInfo => settingsButtonsInfo;

    /// <summary>Whether the column is open.</summary>
    public bool IsActive => isActive;

    /// <summary>Whether a show or hide animation runs (the gear is ignored meanwhile).</summary>
    public bool IsAnimationActive => isAnimationActive;

    public Vector2[] ButtonPositions => buttonPositions;

    protected internal override void OnCreated()
    {
        instance = this;
        foreach (var info in settingsButtonsInfo)
            info?.settingsButton?.SceneObject.SetActive(false);
        if (settingsAnimation == null)
        {
            Log.Warning("[Settings Panel]: No animation is set; the buttons slide in.");
            settingsAnimation = new SettingsPositionAnimation();
        }
        settingsAnimation.Init(this);
        InitPositions();
    }

    protected internal override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The gear button's click: opens a closed column, folds an open one, unless an animation runs.</summary>
    public void SettingsButton()
    {
        if (isAnimationActive) return;
        if (!isActive) Show();
        else Hide(false);
        isActive = !isActive;
    }

    /// <summary>Places the shown buttons from the first position down; run again when a button's answer to IsActive changes.</summary>
    public void InitPositions()
    {
        buttonPositions = new Vector2[settingsButtonsInfo.Length];
        float y = yPanelPosition;
        for (int i = 0; i < settingsButtonsInfo.Length; i++)
        {
            var button = settingsButtonsInfo[i]?.settingsButton;
            if (button == null)
            {
                Log.Warning("[Settings Panel]: Button reference is missing!");
                continue;
            }
            button.Init(i, this);
            if (button.IsActive())
            {
                var position = new Vector2(xPanelPosition, y);
                button.RectTransform.AnchoredPosition = position;
                buttonPositions[i] = position;
                y -= elementSpace;
            }
            else
            {
                buttonPositions[i] = Vector2.Zero;
            }
        }
    }

    public void Show()
    {
        isAnimationActive = true;
        StartRoutine(settingsAnimation!.Show(AnimationFinished));
    }

    public void Hide(bool immediately)
    {
        if (immediately)
        {
            for (int i = settingsButtonsInfo.Length - 1; i >= 0; i--)
                settingsButtonsInfo[i]?.settingsButton?.SceneObject.SetActive(false);
            isActive = false;
            return;
        }
        isAnimationActive = true;
        StartRoutine(settingsAnimation!.Hide(AnimationFinished));
    }

    void AnimationFinished() => isAnimationActive = false;

    public static void HidePanel(bool immediately) => instance?.Hide(immediately);

    public static bool IsPanelActive() => instance != null && instance.isActive;
}
