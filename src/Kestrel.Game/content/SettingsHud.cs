/*
 * Assembles the settings controls of a page in code and hands the finished parts back to the
 * caller. Build loads two assets, creates the column with its panel, has Round make the five
 * buttons, then adds the gear, whose click drives that panel. It also installs the static
 * PauseController.OpenSettings handler, so a later Build takes that route over from an earlier
 * one.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The gear button in the top-right corner of the game screen and the settings column that unfolds under it: sound,
/// vibration, consent, privacy policy and terms of use, each a round button with a drawn icon.
/// </summary>
public static class SettingsHud
{
    public const string AnimationPath = "settings/settings-panel-animation.json";
    public const string AdsSettingsPath = "settings/ads-settings.json";

    public const float ButtonSize = 150f;
    public const float Margin = 36f;
    public const float ElementSpace = 168f;

    static readonly Color Disc = Palette.Cream.WithAlpha(0.96f);

    /// <summary>The built panel, its gear and its buttons in column order.</summary>
    public sealed record Parts(SettingsPanel Panel, UXButton Gear, SettingsButtonBase[] Buttons);

    /// <summary>Builds the gear and the column in a safe-area rectangle of the game page; the column starts folded.</summary>
    public static Parts Build(Transform safeArea)
    {
        var ads = AssetLoader.Load<AdsData>(AdsSettingsPath);

        var column = SceneObject.CreateUI("Settings Column", safeArea);
        // Held inactive while components are added and their fields set; the last step of Build
        // activates it, once the panel and buttons are wired.
        column.SetActive(false);
        ((RectTransform)column.Transform).StretchToParent();
        var panel = column.AddComponent<SettingsPanel>();
        panel.settingsAnimation = AssetLoader.Load<SettingsAnimation>(AnimationPath);
        // Half a button in from the margin: -(36 + 75) = -111. yPanelPosition then becomes -111 -
        // 168 - 10 = -289.
        float centre = -(Margin + ButtonSize * 0.5f);
        panel.xPanelPosition = centre;
        panel.yPanelPosition = centre - ElementSpace - 10f;
        panel.elementSpace = ElementSpace;

        var sound = Round<SettingsSoundToggleButton>(column.Transform, "Sound Button", ShellIcons.SoundOn);
        (sound.imageRef, sound.activeSprite, sound.disableSprite) = (Icon(sound), ShellIcons.SoundOn, ShellIcons.SoundOff);
        var vibration = Round<SettingsVibrationToggleButton>(column.Transform, "Vibration Button", ShellIcons.VibrationOn);
        (vibration.imageRef, vibration.activeSprite, vibration.disableSprite) = (Icon(vibration), ShellIcons.VibrationOn, ShellIcons.VibrationOff);
        var consent = Round<SettingsGDPRButton>(column.Transform, "Consent Button", ShellIcons.Consent);
        var privacy = Round<SettingsLinkButton>(column.Transform, "Privacy Button", ShellIcons.Privacy);
        // With no ads asset the address is an empty string, not null, and the button is built all
        // the same.
        privacy.url = ads?.PrivacyLink ?? "";
        var terms = Round<SettingsLinkButton>(column.Transform, "Terms Button", ShellIcons.Terms);
        terms.url = ads?.TermsOfUseLink ?? "";
        var buttons = new SettingsButtonBase[] { sound, vibration, consent, privacy, terms };
        // The same array feeds the panel and the returned Parts, so its order holds for both.
        panel.settingsButtonsInfo = buttons.Select(b => new SettingsPanel.SettingsButtonInfo { settingsButton = b }).ToArray();

        var gearDisc = ShellParts.Panel("Settings Gear", safeArea, new Vector2(ButtonSize, ButtonSize), Disc, ButtonSize * 0.5f, catchesPresses: true);
        ShellParts.Place(gearDisc.RectTransform, Vector2.One, new Vector2(-Margin, -Margin));
        AddIcon(gearDisc.Transform, ShellIcons.Gear);
        var gear = ShellParts.AddButton(gearDisc);
        gear.onClick.Bind(panel, static p => p.SettingsButton());

        // the pause overlay's Settings button goes back to play with the column unfolded
        PauseController.OpenSettings = () =>
        {
            PauseController.instance?.Resume();
            // The static handler can outlive the page, hence the check that the captured panel is
            // still alive. SettingsButton is also the gear's click action; it is skipped while a
            // panel is active, so an open column is left as it is.
            if (panel.IsAlive && !SettingsPanel.IsPanelActive()) panel.SettingsButton();
        };
        column.SetActive(true);
        return new Parts(panel, gear, buttons);
    }

    static T Round<T>(Transform column, string name, Sprite icon) where T : SettingsButtonBase, new()
    {
        // The corner radius is half the side (136 and 68), which rounds the square into a full
        // disc.
        var disc = ShellParts.Panel(name, column, new Vector2(ButtonSize - 14f, ButtonSize - 14f), Disc, (ButtonSize - 14f) * 0.5f, catchesPresses: true);
        var rect = disc.RectTransform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        AddIcon(disc.Transform, icon);
        var settings = disc.AddComponent<T>();
        // The component goes to Bind as an argument, so the lambda can be static and captures
        // nothing.
        ShellParts.AddButton(disc).onClick.Bind(settings, static b => b.OnClick());
        return settings;
    }

    static Image AddIcon(Transform disc, Sprite sprite)
    {
        var icon = ShellParts.Panel("Icon", disc, new Vector2(ButtonSize * 0.74f, ButtonSize * 0.74f), Palette.Ink);
        icon.sprite = sprite;
        icon.preserveAspect = true;
        return icon;
    }

    /// <summary>
    /// Relies on Round adding the icon as the disc's first child. Another child placed before it
    /// would hand the toggles the wrong image, or none.
    /// </summary>
    static Image Icon(Component button) => button.Transform.Children[0].SceneObject.GetComponent<Image>()!;
}
