namespace Kestrel;

/// <summary>Creates the audio controller on the bootstrap object and, by default, starts a random music track.</summary>
[RegisterModule("Core/Audio Controller")]
public sealed class AudioControllerInitModule : InitModule
{
    public AudioSettings audioSettings;
    public bool playRandomMusic = true;

    public AudioControllerInitModule() => moduleName = "Audio Controller";

    public override void CreateComponent(Initialiser initialiser)
    {
        new AudioController().Init(audioSettings, initialiser.SceneObject);
        if (playRandomMusic) AudioController.PlayRandomMusic();
    }
}
