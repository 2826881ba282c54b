using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.Meta.Ads;

/// <summary>
/// A bootstrap with the tween scheduler, the message canvas and the ads manager with the shipped placeholder and
/// consent canvases; clicks go through the event system at the buttons' screen places, and the clock is moved by hand.
/// </summary>
public abstract class AdsTest : WorldTest
{
    protected static void Boot(AdsData? settings)
    {
        var bootstrap = new SceneObject("Initialiser");
        bootstrap.SetActive(false);
        var initialiser = bootstrap.AddComponent<Initialiser>();
        initialiser.initSettings = new ProjectInitSettings
        {
            initModules = new InitModule[]
            {
                new TweenInitModule(),
                new FloatingMessageInitModule { canvas = FloatingMessageCanvas.CreateTemplate() },
                new AdsManagerInitModule
                {
                    settings = settings,
                    dummyCanvasBlueprint = AdsDummyCanvas.CreateTemplate(),
                    gdprPanelBlueprint = GDPRPanelCanvas.CreateTemplate(),
                    loadAdOnStart = false,
                },
            },
        };
        bootstrap.SetActive(true);
    }

    protected static AdsDummyController Dummy => SceneManager.ActiveScene.Roots.Select(r => r.GetComponent<AdsDummyController>()).Single(c => c != null)!;

    /// <summary>The first live button of that name under an object.</summary>
    protected static UXButton Button(SceneObject under, string name) =>
        under.GetComponentsInChildren<UXButton>().First(b => b.SceneObject.Name == name);

    /// <summary>A press and a release at the button's centre, then frames enough for its click and the queued results.</summary>
    protected static void Click(UXButton button)
    {
        var centre = UiFixture.ScreenRect(button.graphic).Center;
        UiFixture.Pointer(centre, true);
        UiFixture.Pointer(centre, false);
        Frames(5);
    }

    /// <summary>Frames of game time with the device clock moving along.</summary>
    protected static void Wait(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            Frames(1);
        }
    }
}
