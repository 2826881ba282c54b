namespace Kestrel;

/// <summary>Starts the localisation service, which picks the language for the whole run.</summary>
[RegisterModule("Modules/Multilanguage")]
public sealed class MultilanguageInitModule : InitModule
{
    public MultilanguageSettings multilanguageSettings;

    public MultilanguageSettings MultilanguageSettings => multilanguageSettings;

    public MultilanguageInitModule() => moduleName = "Multilanguage";

    public override void CreateComponent(Initialiser initialiser) => new Multilanguage().Init(multilanguageSettings);
}
