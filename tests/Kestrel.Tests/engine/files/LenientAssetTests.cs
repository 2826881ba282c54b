/*
 * Checks that a damaged or incomplete settings file still yields a usable object, with its
 * problems gathered into one warning. The first two tests hand JSON text and a target type to
 * AssetLoader.ParseLenient and then look at both the object and the log. The last test loads the
 * shipped files through AssetLoader.Load and expects a log without warnings.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host.Files;

public class LenientAssetTests : WorldTest
{
    [Fact]
    public void Advertising_settings_that_lack_fields_or_name_an_unknown_provider_keep_the_defaults_with_one_warning()
    {
        // The delay is the one readable value, so 12 must survive beside fields that fall back to
        // their defaults.
        var settings = (AdsData)AssetLoader.ParseLenient("""{ "bannerType": "FooAds", "interstitialShowingDelay": 12, "isGDPREnabled": "yes", "colour": 3 }""", typeof(AdsData), "test");

        Assert.Equal(AdvertisingModules.Dummy, settings.BannerType);
        Assert.Equal(12f, settings.InterstitialShowingDelay);
        Assert.False(settings.IsGDPREnabled);
        Assert.Equal(new AdsData().PrivacyLink, settings.PrivacyLink);
        // Single shows that the problems share one log line, so the checks below look for their
        // parts in the same message.
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.Contains("unreadable bannerType", warning);
        Assert.Contains("unreadable isGDPREnabled", warning);
        Assert.Contains("unknown field colour", warning);
        Assert.Contains("missing interstitialType", warning);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("""{ "$type": "SettingsSpinAnimation", "elementDelay": 0.2 }""", typeof(SettingsPositionAnimation))]
    [InlineData("""{ "$type": "SettingsFadeAnimation", "elementFadeDuration": 0.5 }""", typeof(SettingsFadeAnimation))]
    [InlineData("""[ "not", "an", "object" ]""", typeof(SettingsPositionAnimation))]
    [InlineData("""{ "broken": """, typeof(SettingsPositionAnimation))]
    public void A_settings_animation_file_always_gives_an_animation_and_one_warning(string json, Type expected)
    {
        var animation = AssetLoader.ParseLenient(json, typeof(SettingsAnimation), "test");

        // An unknown $type, a non-object and cut-off JSON fall back to SettingsPositionAnimation.
        Assert.IsType(expected, animation);
        Assert.Single(Lines(LogLevel.Warning));
        if (animation is SettingsFadeAnimation fade) Assert.Equal(0.5f, fade.elementFadeDuration);
        // The fallback type still reads the fields it recognises, so elementDelay 0.2 is kept
        // although SettingsSpinAnimation is unknown.
        if (json.Contains("Spin")) Assert.Equal(0.2f, ((SettingsPositionAnimation)animation).elementDelay);
    }

    [Fact]
    public void The_shipped_files_are_complete_and_ask_for_consent_on_a_first_launch()
    {
        GameLayer.Register();

        var ads = AssetLoader.Load<AdsData>("settings/ads-settings.json")!;
        var animation = AssetLoader.Load<SettingsAnimation>("settings/settings-panel-animation.json");

        Assert.True(ads.IsGDPREnabled);
        Assert.Equal((AdvertisingModules.Dummy, AdvertisingModules.Dummy, AdvertisingModules.Dummy), (ads.BannerType, ads.InterstitialType, ads.RewardedVideoType));
        Assert.NotNull(UrlOpener.Check(ads.PrivacyLink));
        Assert.NotNull(UrlOpener.Check(ads.TermsOfUseLink));
        Assert.IsType<SettingsPositionAnimation>(animation);
        Assert.Empty(Lines(LogLevel.Warning));
    }
}
