using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The pause overlay: Escape or the HUD's pause button stops the game (time scale 0) under a panel with Resume,
/// Settings and Quit; Escape or Resume go back to play at the time scale it had. The overlay itself runs on
/// unscaled time. Quit leaves through the same path as closing the window, so progress is saved.
/// </summary>
public sealed class PauseController : Component
{
    public static PauseController instance;

    /// <summary>The overlay, switched off while playing.</summary>
    public SceneObject panel;
    public CanvasGroup group;
    public UXButton pauseButton;
    public UXButton resumeButton;
    public UXButton settingsButton;
    public UXButton quitButton;
    public TextLabel versionLabel;

    /// <summary>What the Settings button opens; while none is registered the button is hidden.</summary>
    public static Action? OpenSettings { get; set; }

    [NonSerialized] bool paused;
    [NonSerialized] float timeScaleBefore = 1f;

    public static bool IsPaused => instance != null && instance.IsAlive && instance.paused;

    protected internal override void OnCreated()
    {
        instance = this;
        pauseButton.onClick.AddListener(Pause);
        resumeButton.onClick.AddListener(Resume);
        quitButton.onClick.AddListener(Application.Quit);
        settingsButton.onClick.AddListener(() => OpenSettings?.Invoke());
        panel.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        if (!Keyboard.WasPressed(Key.Escape)) return;
        if (paused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (paused) return;
        paused = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        settingsButton.SceneObject.SetActive(OpenSettings != null);
        versionLabel.text = string.IsNullOrEmpty(Application.Version) ? "" : "v" + Application.Version;
        panel.SetActive(true);
        group.alpha = 0f;
        group.DOFade(1f, 0.15f, unscaledTime: true);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Time.TimeScale = timeScaleBefore;
        panel.SetActive(false);
    }

    protected internal override void OnDestroyed()
    {
        // a scene change while paused must not leave the next scene frozen
        if (paused) Time.TimeScale = timeScaleBefore;
    }
}
