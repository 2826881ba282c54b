/*
 * Constructs a OneSignalManager in the creation step without keeping it, and offers the Android id
 * through GetAppID.
 */
namespace Kestrel;

/// <summary>Creates the (empty) push notification manager.</summary>
[RegisterModule("Modules/OneSignal")]
public sealed class OneSignalInitModule : InitModule
{
    public string iOSAppID = "";
    public string androidAppID = "";

    public OneSignalInitModule() => moduleName = "OneSignal Manager";

    public string GetAppID() => androidAppID;

    public override void CreateComponent(Initialiser initialiser) => _ = new OneSignalManager();
}
