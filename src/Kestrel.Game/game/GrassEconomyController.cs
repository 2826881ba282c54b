using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The grass economy of play, in one place: gains from cutting gather in an open burst on the "+" label above the
/// character and are credited to the stored amount one second after the last gain (at once when the game quits or
/// loses the focus); standing on buying points pays the stored grass into their tiles in small steps on odd frames,
/// throwing flying grass towards the bridge, until a tile is bought. Vegetation and buying points reach it through
/// <see cref="AddGrass"/>, <see cref="StartSpending"/> and <see cref="StopSpending"/> (also forwarded by the player's
/// static access points).
/// </summary>
public sealed class GrassEconomyController : Component
{
    /// <summary>Seconds without a gain after which the burst is credited (strictly more).</summary>
    public const float BurstCreditDelay = 1f;

    /// <summary>Paying steps in which a tile's cost is paid.</summary>
    public const int SpendingSteps = 40;

    /// <summary>Key-value store entries of grass paid into a tile not yet bought: the tile's index, and the amount.</summary>
    public const string PAID_TILE_KEY = "landTile.paying";
    public const string PAID_AMOUNT_KEY = "landTile.spentAlready";

    public static GrassEconomyController instance;

    /// <summary>The "+" label on the character's world-space canvas.</summary>
    public TextLabel text;

    /// <summary>How far the gain label slides in and out.</summary>
    public float textMovementAmount;
    public GrassParticleSystem grassParticleSystem;

    [NonSerialized] float textY;
    [NonSerialized] float startGrassTime;
    [NonSerialized] bool isGrowingGrass;
    [NonSerialized] float grassAmmount;
    [NonSerialized] TweenCase? textFadeCase;
    [NonSerialized] TweenCase? textMovementCase;
    [NonSerialized] readonly List<BridgeBehavior> bridges = new();

    // the label's text changes only when the shown whole number does
    [NonSerialized] int shownGrass = -1;

    /// <summary>Grass was cut: the gain, before it is gathered on the label.</summary>
    public static event Action<float>? GrassCut;

    /// <summary>A burst was credited: the whole amount that went to the stored grass.</summary>
    public event Action<int>? BurstCredited;

    /// <summary>Grass gathered in the open burst and not yet credited.</summary>
    public float GrassAmmount => grassAmmount;

    /// <summary>Whether a burst is open and its label showing.</summary>
    public bool IsGrowingGrass => isGrowingGrass;

    /// <summary>The bridges being paid for, in order of entry.</summary>
    public IReadOnlyList<BridgeBehavior> SpendingBridges => bridges;

    protected internal override void OnCreated()
    {
        instance = this;
        textY = text.RectTransform.AnchoredPosition.Y;
    }

    /// <summary>A gain from cutting: gathered on the label and credited one second after the last gain.</summary>
    public void AddGrass(float amount)
    {
        GrassCut?.Invoke(amount);
        grassAmmount += amount;
        if (grassAmmount < 1f) return;
        if (!isGrowingGrass)
        {
            KillTextCases();
            textFadeCase = text.DOFade(1f, 0.2f);
            var rect = text.RectTransform;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, textY - textMovementAmount);
            textMovementCase = rect.DOAnchoredPosition(new Vector3(rect.AnchoredPosition.X, textY, 0f), 0.2f).SetEasing(Ease.Type.SineOut);
        }
        isGrowingGrass = true;
        startGrassTime = Time.GameTime;
    }

    /// <summary>The player stepped onto a buying point: pay into its tile from the next odd frame on.</summary>
    public void StartSpending(BridgeBehavior bridge)
    {
        if (!bridges.Contains(bridge)) bridges.Add(bridge);
    }

    public void StopSpending(BridgeBehavior bridge) => bridges.Remove(bridge);

    /// <summary>The grass of one paying step: a fortieth of the cost, rounded half to even, at least 1.</summary>
    public static int StepAmount(int cost)
    {
        int amount = (int)MathF.Round(cost / (float)SpendingSteps, MidpointRounding.ToEven);
        return amount <= 1 ? 1 : amount;
    }

    protected internal override void OnFrame()
    {
        SpendingStep();
        if (!isGrowingGrass) return;
        if (Time.GameTime - startGrassTime > BurstCreditDelay) CreditBurst();
        else ShowBurst();
    }

    // the store writes its file right after these callbacks: grass shown on the label must be in it
    protected internal override void OnFocusChanged(bool focused)
    {
        if (!focused && isGrowingGrass) CreditBurst();
    }

    protected internal override void OnQuit()
    {
        if (isGrowingGrass) CreditBurst();
    }

    /// <summary>On odd frames, pays one step into every tile whose buying point the player stands in, in order of entry.</summary>
    void SpendingStep()
    {
        if ((Time.FrameCount & 1) == 0) return;
        for (int i = 0; i < bridges.Count;)
        {
            var bridge = bridges[i];
            var owner = bridge.Owner;
            // a tile already paid waits for its opening: the player re-entering its point pays nothing more
            if (owner.IsPaid)
            {
                bridges.RemoveAt(i);
                continue;
            }
            int amount = StepAmount(owner.Cost);
            if (CurrenciesController.GrassAmount < amount)
            {
                i++;
                continue;
            }
            if (grassParticleSystem != null)
            {
                var grass = GameController.Database.grassTypes[0];
                var target = bridge.Transform.Position + new Vector3(0f, 3f, 0f);
                grassParticleSystem.SpawnParticle(grass, target);
                grassParticleSystem.SpawnParticle(grass, target);
            }
            CurrenciesController.AddGrass(-amount);
            bool bought = owner.Buy(amount);
            StorePaid(owner);
            if (bought)
            {
                bridges.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    /// <summary>
    /// Keeps what has been paid into a tile with the grass it was taken from, so that a restart neither asks for it
    /// again nor loses it (the grass left the stored amount at once).
    /// </summary>
    static void StorePaid(LandTileBehavior tile)
    {
        var environment = LevelController.Environment;
        int index = environment != null ? environment.landTiles.IndexOf(tile) : -1;
        if (index < 0) return;
        KeyValueStore.SetInt(PAID_TILE_KEY, index);
        KeyValueStore.SetInt(PAID_AMOUNT_KEY, (int)tile.SpentAlready);
    }

    /// <summary>
    /// Pays the stored amount back into the tile next to buy when it was paid into that very tile; an amount paid into
    /// a tile that has been bought since (or that another build of the level numbers differently) is ignored.
    /// A stored amount that reaches the cost buys the tile, as the last paying step would have.
    /// </summary>
    public static void RestorePaid(EnvironmentBehavior environment)
    {
        if (!KeyValueStore.HasKey(PAID_AMOUNT_KEY)) return;
        int tile = KeyValueStore.GetInt(PAID_TILE_KEY, -1);
        int amount = KeyValueStore.GetInt(PAID_AMOUNT_KEY);
        if (tile != environment.count || tile >= environment.landTiles.Count || amount <= 0) return;
        environment.landTiles[tile].Buy(amount);
    }

    void CreditBurst()
    {
        CurrenciesController.AddGrass(grassAmmount);
        int whole = (int)MathF.Floor(grassAmmount);
        if (whole > 0) BurstCredited?.Invoke(whole);
        grassAmmount = 0f;
        isGrowingGrass = false;
        shownGrass = -1;
        KillTextCases();
        textFadeCase = text.DOFade(0f, 0.2f);
        var rect = text.RectTransform;
        textMovementCase = rect.DOAnchoredPosition(new Vector3(rect.AnchoredPosition.X, textY + textMovementAmount, 0f), 0.2f).SetEasing(Ease.Type.SineOut);
    }

    void ShowBurst()
    {
        int whole = (int)MathF.Floor(grassAmmount);
        if (whole == shownGrass) return;
        shownGrass = whole;
        text.text = NumberText.Plus(whole);
    }

    void KillTextCases()
    {
        if (textFadeCase != null && textFadeCase.isActive) textFadeCase.Kill();
        if (textMovementCase != null && textMovementCase.isActive) textMovementCase.Kill();
    }
}
