namespace Kestrel;

/// <summary>How a scene change looks: at once, or behind the fade panel.</summary>
public enum SceneTransition
{
    None = 0,
    Fade = 1,
}
