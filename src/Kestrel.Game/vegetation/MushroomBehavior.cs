using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>A mushroom whose cap is knocked off by the blades and grows back with its group.</summary>
public sealed class MushroomBehavior : Component
{
    /// <summary>The cap that is knocked off.</summary>
    public Transform topPart;

    /// <summary>The stem; it stays where it is.</summary>
    public Transform bottomPart;

    /// <summary>World position of the cap when the mushroom was created.</summary>
    public Vector3 TopStartPosition { get; set; }

    /// <summary>Whole and cuttable (hides the engine's liveness flag, which these members do not need).</summary>
    public new bool IsAlive { get; set; }
    public bool IsGrowing { get; set; }

    public Vector3 Position => Transform.Position;

    protected internal override void OnCreated() => TopStartPosition = topPart.Position;

    /// <summary>The cap flies up, shrinks away and tumbles, over half a second.</summary>
    public void Cut()
    {
        IsAlive = false;
        topPart.DOMoveY(topPart.Position.Y + 3f, 0.5f).SetEasing(Ease.Type.SineOut);
        topPart.DOScale(0f, 0.5f).SetEasing(Ease.Type.QuadIn);
        float x = RandomSource.Range(-30f, 30f), y = RandomSource.Range(-30f, 30f), z = RandomSource.Range(-30f, 30f);
        topPart.DORotate(new Vector3(x, y, z), 0.5f);
    }
}
