using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// What the player has done over every session, kept in the key-value store: grass mowed in total (each credited
/// burst) and time played (unscaled, not while paused), saved every few seconds and when the game stops.
/// </summary>
public sealed class PlayStats : Component
{
    public const string GrassMowedKey = "stats.grass_mowed";
    public const string PlayTimeKey = "stats.play_time";

    /// <summary>Seconds of play between writes of the play time.</summary>
    public const float SaveInterval = 5f;

    [NonSerialized] GrassEconomyController? economy;
    [NonSerialized] float unsaved;

    public static int GrassMowed => KeyValueStore.GetInt(GrassMowedKey);

    /// <summary>Seconds played, the part not yet written included.</summary>
    public static float PlayTime => KeyValueStore.GetFloat(PlayTimeKey) + (instance != null && instance.IsAlive ? instance.unsaved : 0f);

    static PlayStats? instance;

    protected internal override void OnCreated() => instance = this;

    protected internal override void OnFirstFrame()
    {
        economy = GrassEconomyController.instance;
        if (economy != null) economy.BurstCredited += CountMowed;
    }

    static void CountMowed(int amount) =>
        KeyValueStore.SetInt(GrassMowedKey, (int)Math.Min(int.MaxValue, (long)GrassMowed + amount));

    protected internal override void OnFrame()
    {
        if (PauseController.IsPaused) return;
        unsaved += Time.UnscaledDeltaTime;
        if (unsaved >= SaveInterval) Save();
    }

    void Save()
    {
        KeyValueStore.SetFloat(PlayTimeKey, KeyValueStore.GetFloat(PlayTimeKey) + unsaved);
        unsaved = 0f;
    }

    protected internal override void OnFocusChanged(bool focused)
    {
        if (!focused) Save();
    }

    protected internal override void OnQuit() => Save();

    protected internal override void OnDestroyed()
    {
        if (economy != null) economy.BurstCredited -= CountMowed;
        Save();
    }

    /// <summary>A duration as the player reads it: "1 h 05 min", "12 min", "40 s".</summary>
    public static string FormatTime(float seconds)
    {
        int total = (int)MathF.Max(0f, seconds);
        if (total >= 3600) return (total / 3600) + " h " + (total / 60 % 60).ToString("00") + " min";
        if (total >= 60) return (total / 60) + " min";
        return total + " s";
    }
}
