/*
 * Tests the settings column by building it on a canvas and pressing its buttons through simulated
 * pointer input. The constructor prepares tweens, stored preferences, audio and the canvas, which
 * Panel and the buttons then rely on. Panel assembles the column and a separate gear button that
 * opens and folds it, and Click finds an image by name, presses its centre and lets a few frames
 * pass. Preferences and audio are reached through static members, so the relaunch test repeats the
 * constructor's steps before it builds a second panel.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.UI.Settings;

public class SettingsPanelTests : WorldTest
{
    /// <summary>
    /// The first button's place and the step down to the next: shown buttons land at y = -260, -430
    /// and -600.
    /// </summary>
    const float X = -90f, Y = -260f, Space = 170f;

    Canvas canvas;
    /// <summary>
    /// Two separate sprite instances let Assert.Same tell which state a toggle displays.
    /// </summary>
    readonly Sprite on = new("on", Texture.Solid("on", Color.White));
    readonly Sprite off = new("off", Texture.Solid("off", Color.Black));
    AudioController audio;

    public SettingsPanelTests()
    {
        var bootstrap = new SceneObject("Bootstrap");
        bootstrap.AddComponent<Kestrel.Tween>().Init(100, 10, 0, false);
        PrefsSettings.CreateDefault()!.Init();
        audio = StartAudio(bootstrap);
        canvas = UiFixture.Canvas();
    }

    static AudioController StartAudio(SceneObject target)
    {
        var controller = new AudioController();
        // The click sound's name matters: the sound test picks out the playing clicks by it.
        controller.Init(new AudioSettings
        {
            musicAudioClips = new AudioClip?[] { new("song", new float[3000], 1, 1000) },
            sounds = new Sounds { buttonSound = new AudioClip("click", new float[100], 1, 1000) },
        }, target);
        return controller;
    }

    /// <summary>A column anchored at the canvas's upper-right corner: sound, vibration, consent, link (any entry may be left out).</summary>
    SettingsPanel Panel(SettingsAnimation? animation, bool withConsent = true, bool withMissing = false)
    {
        var column = SceneObject.CreateUI("Column", canvas.Transform);
        // The column is built inactive so that the panel and its buttons start with their fields,
        // sprites and list already set; it is activated once the gear is wired as well.
        column.SetActive(false);
        ((RectTransform)column.Transform).StretchToParent();
        var panel = column.AddComponent<SettingsPanel>();
        panel.settingsAnimation = animation;
        panel.xPanelPosition = X;
        panel.yPanelPosition = Y;
        panel.elementSpace = Space;
        var sound = Button<SettingsSoundToggleButton>(column, "Sound");
        sound.imageRef = sound.GetComponent<Image>()!;
        (sound.activeSprite, sound.disableSprite) = (on, off);
        var vibration = Button<SettingsVibrationToggleButton>(column, "Vibration");
        vibration.imageRef = vibration.GetComponent<Image>()!;
        (vibration.activeSprite, vibration.disableSprite) = (on, off);
        var link = Button<SettingsLinkButton>(column, "Link");
        link.url = "https://example.com/privacy";
        // List order decides both the place in the column and the index tests use: the link is
        // entry 3 with the consent button and entry 2 without it.
        var list = new List<SettingsButtonBase?> { sound, vibration };
        if (withConsent) list.Add(Button<SettingsGDPRButton>(column, "Consent"));
        list.Add(link);
        // A null entry stands for a button reference left empty in the panel's list, and it comes
        // last so the other indexes don't shift.
        if (withMissing) list.Add(null);
        panel.settingsButtonsInfo = list.Select(b => new SettingsPanel.SettingsButtonInfo { settingsButton = b }).ToArray();

        // The gear hangs on the canvas and not in the column, so the panel's hiding of its buttons
        // doesn't touch it.
        var gear = UiFixture.Image(canvas.Transform, "Gear", 400f, 820f, 120f, 120f);
        ShellParts.AddButton(gear).onClick.Bind(panel, static p => p.SettingsButton());
        column.SetActive(true);
        return panel;
    }

    static T Button<T>(SceneObject column, string name) where T : SettingsButtonBase, new()
    {
        var image = ShellParts.Panel(name, column.Transform, new Vector2(140f, 140f), Color.White, 70f, catchesPresses: true);
        // Anchoring at the upper-right corner puts the button in the same coordinates as X and Y,
        // so its AnchoredPosition can be compared with the panel's positions directly.
        ShellParts.Place(image.RectTransform, Vector2.One, Vector2.Zero);
        var settings = image.AddComponent<T>();
        ShellParts.AddButton(image).onClick.Bind(settings, static b => b.OnClick());
        return settings;
    }

    static void Click(string name)
    {
        // Single throws when no image or more than one carries the name, so names have to be
        // unique among the images found in the scene.
        var graphic = SceneManager.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Image>()).Single(i => i.SceneObject.Name == name);
        var centre = UiFixture.ScreenRect(graphic).Center;
        UiFixture.Pointer(centre, true);
        UiFixture.Pointer(centre, false);
        // Lets the press take effect before the caller checks it; these four frames also count
        // towards any animation that the click starts.
        Frames(4);
    }

    [Fact]
    public void Shown_buttons_stack_down_from_the_first_place_and_a_hidden_one_leaves_no_gap()
    {
        var panel = Panel(new SettingsPositionAnimation(), withMissing: true);

        // The consent button is hidden here, so it gets a zero position and uses up no step: the
        // link takes the third place at -260 - 2 × 170 = -600. The null entry also stays at zero
        // and accounts for the single warning.
        Assert.Equal(new[] { new Vector2(X, Y), new Vector2(X, Y - Space), Vector2.Zero, new Vector2(X, Y - 2 * Space), Vector2.Zero }, panel.ButtonPositions);
        Assert.Equal(new Vector2(X, Y - 2 * Space), panel.settingsButtonsInfo[3].settingsButton!.RectTransform.AnchoredPosition);
        // Take(4) leaves out the null fifth entry, which has no object to inspect.
        Assert.All(panel.settingsButtonsInfo.Take(4), info => Assert.False(info.settingsButton!.SceneObject.ActiveSelf));
        Assert.Equal(new[] { "[Settings Panel]: Button reference is missing!" }, Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Each read builds new animation objects. Their short delays and durations let the whole
    /// column finish within the 30 frames the test waits.
    /// </summary>
    public static TheoryData<SettingsAnimation> Animations => new()
    {
        new SettingsPositionAnimation { elementDelay = 0.05f, elementMovementDuration = 0.2f },
        new SettingsScaleAnimation { elementDelay = 0.05f, elementMovementDuration = 0.2f },
        new SettingsFadeAnimation { elementDelay = 0.05f, elementFadeDuration = 0.2f },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void The_gear_opens_the_column_once_while_its_animation_runs_and_folds_it_after(SettingsAnimation animation)
    {
        var panel = Panel(animation, withConsent: false);
        var buttons = panel.settingsButtonsInfo.Select(i => i.settingsButton!).ToList();

        Click("Gear");
        Assert.True(panel.IsAnimationActive);
        // This second press falls inside the running animation and must be ignored; if it were
        // obeyed, the panel would not end up open below.
        Click("Gear");
        Frames(30);

        Assert.True(panel.IsActive);
        Assert.False(panel.IsAnimationActive);
        // The same end state is required of all three animations, whichever property they move. A
        // button without a CanvasGroup counts as fully opaque.
        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.True(buttons[i].SceneObject.ActiveInHierarchy);
            Assert.Equal(panel.ButtonPositions[i], buttons[i].RectTransform.AnchoredPosition);
            Assert.Equal(1f, buttons[i].Transform.LocalScale.X, 4);
            Assert.Equal(1f, buttons[i].GetComponent<CanvasGroup>()?.alpha ?? 1f, 4);
        }

        Click("Gear");
        Frames(30);
        Assert.False(panel.IsActive);
        Assert.All(buttons, b => Assert.False(b.SceneObject.ActiveSelf));
        // Reopening shows that folding left the panel usable; IsActive has to be true after just
        // Click's own four frames.
        Click("Gear");
        Assert.True(panel.IsActive);
    }

    [Fact]
    public void Sound_off_stores_volume_zero_silences_the_music_and_its_own_click_and_stays_off_after_a_relaunch()
    {
        // The music starts before the sound is switched off, so the test covers a source that is
        // already playing and not just later ones.
        AudioController.PlayRandomMusic();
        var music = audio.ActiveMusic[0];
        var panel = Panel(new SettingsPositionAnimation());
        var sound = (SettingsSoundToggleButton)panel.settingsButtonsInfo[0].settingsButton!;
        var vibration = (SettingsVibrationToggleButton)panel.settingsButtonsInfo[1].settingsButton!;
        Assert.Same(on, sound.imageRef.sprite);
        Click("Gear");
        // The buttons travel while the column opens, so the test waits for them to arrive before
        // pressing one.
        Frames(60);

        Click("Sound");
        Click("Vibration");

        Assert.Equal(0f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0f, music.Volume);
        var clicks = audio.ActiveSounds.Where(s => s.clip?.Name == "click").ToList();
        // Assert.All passes on an empty list, so the clicks must first be shown to exist.
        Assert.NotEmpty(clicks);
        Assert.All(clicks, c => Assert.Equal(0f, c.Volume));
        Assert.Same(off, sound.imageRef.sprite);
        Assert.Same(off, vibration.imageRef.sprite);

        // After the relaunch the tween, preferences, audio and canvas are set up anew, so the
        // toggles can come up switched off only if the stored values lasted.
        Relaunch();
        new SceneObject("Tween").AddComponent<Kestrel.Tween>().Init(100, 10, 0, false);
        PrefsSettings.CreateDefault()!.Init();
        audio = StartAudio(new SceneObject("Bootstrap"));
        canvas = UiFixture.Canvas();
        var again = Panel(new SettingsPositionAnimation());
        var soundAgain = (SettingsSoundToggleButton)again.settingsButtonsInfo[0].settingsButton!;
        Assert.False(soundAgain.isActive);
        Assert.Same(off, soundAgain.imageRef.sprite);
        Assert.False(((SettingsVibrationToggleButton)again.settingsButtonsInfo[1].settingsButton!).isActive);

        Click("Gear");
        Frames(60);
        Click("Sound");
        // Switching back on restores full volume, since the stored value is just 0 or 1 in this
        // test.
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.Same(on, soundAgain.imageRef.sprite);
    }

    [Fact]
    public void A_link_button_opens_only_a_web_address()
    {
        var opened = new List<string>();
        // The replaced launcher records each address and reports success, so no browser is
        // started.
        UrlOpener.Launcher = url =>
        {
            opened.Add(url);
            return true;
        };
        var panel = Panel(new SettingsPositionAnimation(), withConsent: false);
        var link = (SettingsLinkButton)panel.settingsButtonsInfo[2].settingsButton!;
        Click("Gear");
        Frames(60);

        Click("Link");
        // The address is changed on the live button, so it has to be judged at click time: the
        // file address adds nothing to the list and leaves one warning.
        link.url = "file:///etc/passwd";
        Click("Link");

        Assert.Equal(new[] { "https://example.com/privacy" }, opened);
        Assert.Single(Lines(LogLevel.Warning));
    }
}
