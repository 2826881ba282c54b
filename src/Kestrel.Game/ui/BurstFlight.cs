using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// When a burst is credited, a copy of the "+N" label flies from above the character to the grass counter, so the
/// player sees where the grass went; the counter then counts up.
/// </summary>
public sealed class BurstFlight : Component
{
    /// <summary>Seconds of the flight.</summary>
    public const float FlightTime = 0.4f;

    /// <summary>The flying label, on the game page (anchored at the page's lower-left corner).</summary>
    public TextLabel label;

    /// <summary>Where it lands: the counter.</summary>
    public RectTransform target;
    public Canvas canvas;

    [NonSerialized] GrassEconomyController? economy;
    [NonSerialized] TweenCase? move;
    [NonSerialized] TweenCase? fade;

    protected internal override void OnCreated() => label.color = label.color.WithAlpha(0f);

    protected internal override void OnFirstFrame()
    {
        economy = GrassEconomyController.instance;
        if (economy != null) economy.BurstCredited += Fly;
    }

    protected internal override void OnDestroyed()
    {
        if (economy != null) economy.BurstCredited -= Fly;
    }

    void Fly(int amount)
    {
        var camera = CameraController.Camera ?? Camera.Main;
        if (camera == null || economy == null || canvas == null) return;
        var from = camera.WorldToScreenPoint(economy.text.Transform.Position);
        if (from.Z <= 0f) return;
        float scale = canvas.ScaleFactor;
        var rect = label.RectTransform;
        rect.AnchoredPosition = new Vector2(from.X, from.Y) / scale;
        var to = TargetPosition(scale);
        label.text = NumberText.Plus(amount);
        label.color = label.color.WithAlpha(1f);
        if (move != null && move.isActive) move.Kill();
        if (fade != null && fade.isActive) fade.Kill();
        move = rect.DOAnchoredPosition(new Vector3(to, 0f), FlightTime, unscaledTime: true).SetEasing(Ease.Type.QuadIn);
        // it fades as it lands, so it seems to drop into the counter
        fade = Tween.DelayedCall(FlightTime - 0.1f, () => fade = label.DOFade(0f, 0.15f, unscaledTime: true), unscaledTime: true);
    }

    /// <summary>The counter's centre in the page's units from its lower-left corner.</summary>
    Vector2 TargetPosition(float scale)
    {
        UiFrame.Build();
        foreach (var item in UiFrame.Items)
        {
            if (item.Graphic.Transform != target) continue;
            var centre = Vector3.Transform(new Vector3((item.Rect.Min + item.Rect.Max) * 0.5f, 0f), item.ToScreen);
            return new Vector2(centre.X, centre.Y) / scale;
        }
        return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.9f) / scale;
    }
}
