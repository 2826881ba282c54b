using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Shows how far the purchase of a tile has come at its buying point: the grass still needed on a label that faces
/// the camera, a bar and a disc on the pad that fill as the tile is paid.
/// </summary>
public sealed class BuyingPointDisplay : Component
{
    public LandTileBehavior tile;
    public TextLabel label;
    public Image bar;

    /// <summary>The pad's fill disc (radius 1), scaled up to <see cref="fillRadius"/> as the tile is paid.</summary>
    public Transform fill;
    public float fillRadius = 1.8f;

    /// <summary>The label's world-space canvas.</summary>
    public Canvas canvas;

    [NonSerialized] int shown = -1;
    [NonSerialized] float restingHeight = -1f;

    /// <summary>How much higher the label floats while the player pays here, so it stays clear of the hero's face.</summary>
    public float liftWhilePaying = 2.2f;

    /// <summary>Grass still needed, rounded up.</summary>
    public int Remaining => Math.Max(0, (int)MathF.Ceiling(tile.Cost - tile.SpentAlready));

    protected internal override void OnFrame()
    {
        Lift();
        int remaining = Remaining;
        if (remaining == shown) return;
        shown = remaining;
        label.text = NumberText.Of(remaining);
        float paid = tile.Cost > 0 ? Maths.Clamp01(tile.SpentAlready / tile.Cost) : 1f;
        if (bar != null) bar.fillAmount = paid;
        if (fill != null)
        {
            float r = fillRadius * MathF.Sqrt(paid);
            fill.LocalScale = new Vector3(r, 1f, r);
        }
    }

    void Lift()
    {
        if (canvas == null) return;
        var t = canvas.Transform;
        if (restingHeight < 0f) restingHeight = t.LocalPosition.Y;
        var economy = GrassEconomyController.instance;
        bool paying = economy != null && economy.IsAlive && tile.byingPoint != null && Contains(economy.SpendingBridges, tile.byingPoint.bridge);
        float target = restingHeight + (paying ? liftWhilePaying : 0f);
        float y = t.LocalPosition.Y;
        if (MathF.Abs(y - target) < 0.001f) return;
        // eases there in about a fifth of a second, whatever the frame rate
        y += (target - y) * Maths.Clamp01(Time.DeltaTime * 12f);
        t.LocalPosition = new Vector3(t.LocalPosition.X, MathF.Abs(y - target) < 0.01f ? target : y, t.LocalPosition.Z);
    }

    static bool Contains(IReadOnlyList<BridgeBehavior> list, BridgeBehavior bridge)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == bridge) return true;
        return false;
    }

    protected internal override void OnAfterFrame()
    {
        var camera = CameraController.Camera ?? Camera.Main;
        if (canvas != null && camera != null) canvas.Transform.Forward = camera.Transform.Forward;
    }
}
