namespace Kestrel;

/// <summary>Starts the settings store; comes before the audio controller, which reads the stored volume.</summary>
[RegisterModule("Core/Prefs Settings")]
public sealed class PrefsInitModule : InitModule
{
    public PrefsSettings prefsSettings;

    public PrefsInitModule() => moduleName = "Prefs Settings";

    public override void CreateComponent(Initialiser initialiser) => prefsSettings.Init();
}
