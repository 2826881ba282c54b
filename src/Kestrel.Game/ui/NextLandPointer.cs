using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Where to go next: while the next tile's buying point is off screen, an arrow at the screen's edge points to it
/// with the grass it still needs. The first time ever that the stored grass can pay for it, a short hint says to
/// stand on the yellow pad.
/// </summary>
public sealed class NextLandPointer : Component
{
    /// <summary>Key-value store entry set once the pad hint was shown.</summary>
    public const string PadHintKey = "tutorial.pad_hint";

    /// <summary>The arrow (hidden while the pad is on screen), its pointing tip and its price label.</summary>
    public RectTransform arrow;
    public RectTransform tip;
    public TextLabel price;
    public Canvas canvas;

    /// <summary>How far inside the screen's edge the arrow's centre stays, in canvas units.</summary>
    public float edgeInset = 110f;

    [NonSerialized] int shownPrice = -1;

    /// <summary>Whether the arrow shows this frame.</summary>
    public bool IsShowing => arrow.SceneObject.ActiveSelf;

    protected internal override void OnAfterFrame()
    {
        var point = NextPoint(out var display);
        var camera = CameraController.Camera ?? Camera.Main;
        if (point == null || camera == null)
        {
            Show(false);
            return;
        }
        if (display != null) HintOnce(display.Remaining);
        var world = point.Transform.Position;
        world = UiFrame.WorldPlace?.Invoke(world) ?? world;
        var screen = camera.WorldToScreenPoint(world);
        float scale = canvas.ScaleFactor;
        var safe = Screen.SafeArea;
        float inset = edgeInset * scale;
        bool onScreen = screen.Z > 0f && screen.X > safe.X && screen.X < safe.XMax && screen.Y > safe.Y && screen.Y < safe.YMax - UiFrame.WorldLabelTopInset;
        Show(!onScreen);
        if (onScreen) return;

        var centre = safe.Center;
        var direction = new Vector2(screen.X, screen.Y) - centre;
        // behind the camera the projection mirrors: point the other way
        if (screen.Z <= 0f) direction = -direction;
        if (direction.LengthSquared() < 1e-4f) direction = Vector2.UnitY;
        direction = Vector2.Normalize(direction);
        var half = new Vector2(safe.Width * 0.5f - inset, (safe.Height - UiFrame.WorldLabelTopInset) * 0.5f - inset);
        var box = new Vector2(centre.X, centre.Y - UiFrame.WorldLabelTopInset * 0.5f);
        float reach = MathF.Min(MathF.Abs(direction.X) > 1e-4f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-4f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
        var at = box + direction * reach;
        arrow.AnchoredPosition = at / scale;
        tip.LocalRotation = Rotation.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * Maths.Rad2Deg - 90f);
        int remaining = display?.Remaining ?? 0;
        if (remaining != shownPrice)
        {
            shownPrice = remaining;
            price.text = NumberText.Short(remaining);
        }
    }

    static LandByingPointBehavior? NextPoint(out BuyingPointDisplay? display)
    {
        display = null;
        var environment = LevelController.Environment;
        if (environment == null || !environment.IsAlive || environment.count >= environment.landTiles.Count) return null;
        var tile = environment.landTiles[environment.count];
        var point = tile.byingPoint;
        if (point == null || !point.SceneObject.ActiveInHierarchy || tile.IsPaid) return null;
        display = point.GetComponent<BuyingPointDisplay>();
        return point;
    }

    void Show(bool show)
    {
        if (arrow.SceneObject.ActiveSelf != show) arrow.SceneObject.SetActive(show);
    }

    static void HintOnce(int remaining)
    {
        if (remaining <= 0 || CurrenciesController.GrassAmount < remaining || KeyValueStore.GetInt(PadHintKey) != 0) return;
        KeyValueStore.SetInt(PadHintKey, 1);
        FloatingMessage.ShowMessage(Multilanguage.GetWord("ui.game.stand_on_pad"), 2f);
    }
}
