/*
 * Constructs an AppsFlyerManager in the bootstrap's creation step and keeps no reference, as the
 * manager has no state or behaviour.
 */
namespace Kestrel;

/// <summary>Creates the (empty) attribution manager.</summary>
[RegisterModule("Modules/AppsFlyer")]
public sealed class AppsFlyerInitModule : InitModule
{
    public string developerKey = "";
    public string appleID = "";

    public AppsFlyerInitModule() => moduleName = "Appsflyer Manager";

    public override void CreateComponent(Initialiser initialiser) => _ = new AppsFlyerManager();
}
