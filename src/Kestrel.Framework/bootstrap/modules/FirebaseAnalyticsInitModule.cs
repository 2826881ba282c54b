/*
 * Constructs a FirebaseAnalyticsManager when the initialiser runs its creation step; the instance
 * is discarded because it holds nothing.
 */
namespace Kestrel;

/// <summary>Creates the (empty) analytics manager.</summary>
[RegisterModule("Modules/Firebase Analytics")]
public sealed class FirebaseAnalyticsInitModule : InitModule
{
    public FirebaseAnalyticsInitModule() => moduleName = "Firebase Analytics";

    public override void CreateComponent(Initialiser initialiser) => _ = new FirebaseAnalyticsManager();
}
