namespace Kestrel;

/// <summary>Holds the daily reward settings for a lucky wheel; creates nothing.</summary>
[RegisterModule("Modules/Lucky Wheel")]
public sealed class LuckyWheelInitModule : InitModule
{
    public DailyRewardSettings settings;

    public LuckyWheelInitModule() => moduleName = "Lucky Wheel";

    public override void CreateComponent(Initialiser initialiser) { }
}
