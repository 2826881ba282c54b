namespace Kestrel.Host;

/// <summary>Which way up the screen is held; a desktop window is portrait when it is at least as tall as it is wide.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
