/*
 * Constructs a FirebaseMessagesManager during bootstrap creation and lets it go, since the class
 * has no members to call.
 */
namespace Kestrel;

/// <summary>Creates the (empty) push messages manager.</summary>
[RegisterModule("Modules/Firebase Messages")]
public sealed class FirebaseMessagesInitModule : InitModule
{
    public FirebaseMessagesInitModule() => moduleName = "Firebase Messages";

    public override void CreateComponent(Initialiser initialiser) => _ = new FirebaseMessagesManager();
}
