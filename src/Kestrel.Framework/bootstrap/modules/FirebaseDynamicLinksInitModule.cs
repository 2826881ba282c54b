/*
 * Constructs a FirebaseDynamicLinksManager in the creation step and drops it; the inherited empty
 * StartInit leaves the first frame without work.
 */
namespace Kestrel;

/// <summary>Creates the (empty) dynamic links manager.</summary>
[RegisterModule("Modules/Firebase Dynamic Links")]
public sealed class FirebaseDynamicLinksInitModule : InitModule
{
    public FirebaseDynamicLinksInitModule() => moduleName = "Firebase Dynamic Links";

    public override void CreateComponent(Initialiser initialiser) => _ = new FirebaseDynamicLinksManager();
}
