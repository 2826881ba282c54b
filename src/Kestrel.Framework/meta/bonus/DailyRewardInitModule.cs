namespace Kestrel;

/// <summary>Adds the daily reward service to the bootstrap object and starts it.</summary>
[RegisterModule("Modules/Daily Reward")]
public sealed class DailyRewardInitModule : InitModule
{
    public DailyRewardSettings settings;

    public DailyRewardInitModule() => moduleName = "Daily Reward";

    public override void CreateComponent(Initialiser initialiser) => initialiser.AddComponent<DailyReward>().Init(settings);
}
