using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The end of the planet: when the last tile opens, confetti bursts around the hero, the counter pulses, and a
/// moment later the "Planet complete" page shows what was done (lands bought, grass mowed, time played) with a
/// button to keep playing. The page is the canvas's game-over page.
/// </summary>
public sealed class PlanetCompleteController : Component
{
    /// <summary>Seconds between the last tile opening and the page.</summary>
    public const float PageDelay = 1.8f;

    public SceneObject panel;
    public TextLabel tilesValue;
    public TextLabel grassValue;
    public TextLabel timeValue;
    public UXButton keepPlayingButton;
    public Transform? counter;
    public SceneObject confettiBlueprint;

    [NonSerialized] TweenCase? pulse;

    public static bool IsShowing { get; private set; }

    protected internal override void OnCreated() => keepPlayingButton.onClick.AddListener(Close);

    protected internal override void OnEnabled() => LandTileBehavior.OnOpened += TileOpened;

    protected internal override void OnDisabled() => LandTileBehavior.OnOpened -= TileOpened;

    void TileOpened(LandTileBehavior tile)
    {
        var tiles = LevelController.Environment?.landTiles;
        if (tiles == null || tiles.Count == 0 || tiles[^1] != tile) return;
        Celebrate();
        Tween.DelayedCall(PageDelay, Show, unscaledTime: true);
    }

    void Celebrate()
    {
        if (confettiBlueprint != null && PlayerBehavior.instance != null)
        {
            for (int i = 0; i < 3; i++)
            {
                var burst = SceneObject.Instantiate(confettiBlueprint);
                float a = i * MathF.PI * 2f / 3f;
                burst.Transform.Position = PlayerBehavior.Position + new Vector3(MathF.Sin(a) * 2.5f, 0.5f, MathF.Cos(a) * 2.5f);
                burst.GetComponent<ParticleSystem>()?.Emit(80);
                Tween.DelayedCall(3.5f, () => SceneObject.Destroy(burst), unscaledTime: true);
            }
        }
        if (counter != null) pulse = counter.DOPingPongScale(1f, 1.15f, 0.25f, unscaledTime: true);
    }

    /// <summary>Shows the page with the figures of the whole game so far.</summary>
    public void Show()
    {
        var environment = LevelController.Environment;
        tilesValue.text = (environment != null ? environment.count : 0).ToString();
        grassValue.text = NumberText.Short(PlayStats.GrassMowed);
        timeValue.text = PlayStats.FormatTime(PlayStats.PlayTime);
        panel.SetActive(true);
        UIController.ShowPage(typeof(UIGameOver), true);
        IsShowing = true;
    }

    void Close()
    {
        if (pulse != null && pulse.isActive) pulse.Kill();
        if (counter != null) counter.LocalScale = Vector3.One;
        UIController.HidePage(typeof(UIGameOver), true);
        panel.SetActive(false);
        IsShowing = false;
    }
}
