namespace Kestrel;

/// <summary>Adds the (empty) Facebook manager component to the bootstrap object.</summary>
[RegisterModule("Modules/Facebook")]
public sealed class FacebookInitModule : InitModule
{
    public string appID = "";

    public FacebookInitModule() => moduleName = "Facebook Manager";

    public override void CreateComponent(Initialiser initialiser) => initialiser.AddComponent<FacebookManager>();
}
