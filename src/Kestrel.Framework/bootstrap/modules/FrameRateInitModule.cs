using Kestrel.Host;

namespace Kestrel;

/// <summary>Sets the application's target frame rate: the display's refresh rate, or a fixed allowed rate.</summary>
[RegisterModule("Helpers/Frame Rate Manager")]
public sealed class FrameRateInitModule : InitModule
{
    /// <summary>The frame rates a module may ask for.</summary>
    public enum AllowedFrameRates
    {
        Rate30 = 30,
        Rate60 = 60,
        Rate90 = 90,
        Rate120 = 120,
    }

    public bool setFrameRateAutomatically;
    public AllowedFrameRates defaultFrameRate = AllowedFrameRates.Rate60;

    /// <summary>Authoring data that no operation reads.</summary>
    public AllowedFrameRates batterySaveFrameRate = AllowedFrameRates.Rate30;

    public FrameRateInitModule() => moduleName = "Frame Rate Manager";

    public override void CreateComponent(Initialiser initialiser) =>
        Time.TargetFrameRate = setFrameRateAutomatically ? Time.DisplayRefreshRate : (int)defaultFrameRate;
}
