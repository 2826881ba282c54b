using Kestrel;
using Kestrel.Host;

// Runs the game exactly as the executable does (same arguments), with one watcher added to the game scene: once the
// "+" label holds enough grass it freezes game time, so the burst stays open, and says what is on the label and in
// the store. The test then stops the process with a signal and reads what the store file kept.
SceneManager.ActiveSceneChanged += (_, scene) =>
{
    if (scene.Name == GameScenes.Game) new SceneObject("Burst Watcher").AddComponent<BurstWatcher>();
};
return Kestrel.Desktop.Program.Main(args);

/// <summary>Waits for an open burst of at least 20 grass, then holds it open and reports it on standard output.</summary>
sealed class BurstWatcher : Component
{
    bool told;

    protected override void OnFrame()
    {
        var economy = GrassEconomyController.instance;
        if (told || economy == null || !economy.IsGrowingGrass || economy.GrassAmmount < 20f) return;
        told = true;
        Time.TimeScale = 0f;
        Console.WriteLine("burst " + (int)MathF.Floor(economy.GrassAmmount) + " stored " + CurrenciesController.GrassAmount);
        Console.Out.Flush();
    }
}
