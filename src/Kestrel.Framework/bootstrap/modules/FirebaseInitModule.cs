/*
 * Constructs a FirebaseManager at its place in the module list and keeps no reference to it.
 */
namespace Kestrel;

/// <summary>Creates the (empty) Firebase manager.</summary>
[RegisterModule("Modules/Firebase")]
public sealed class FirebaseInitModule : InitModule
{
    public FirebaseInitModule() => moduleName = "Firebase Manager";

    public override void CreateComponent(Initialiser initialiser) => _ = new FirebaseManager();
}
