/*
 * Tests a sliding on/off switch by tapping it and watching its state, knob, colours and
 * notifications. Toggle builds a track with a knob and two labels and activates it last, and Tap
 * sends a press and a release at one point. The state flips at the tap itself, while the knob and
 * colours follow over the next frames, so the checks before and after Frames expect different
 * things.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Framework.Tween;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.UI.Settings;

public class SmartToggleTests : TweenTest
{
    static readonly Color On = Color.FromHex("#67BE4A"), Off = Color.FromHex("#E2573F"), Dim = new(0.5f, 0.5f, 0.5f, 1f);

    SmartToggle Toggle(bool defaultState, out Image knob)
    {
        var canvas = UiFixture.Canvas();
        var track = UiFixture.Image(canvas.Transform, "Track", 0f, 0f, 200f, 80f);
        // Kept inactive until every field is set; on activation the switch places and colours the
        // knob for defaultState, which the tests check without running a frame.
        track.SceneObject.SetActive(false);
        // The knob takes no raycasts, so a tap on top of it still reaches the track.
        knob = UiFixture.Image(track.Transform, "Knob", 0f, 0f, 80f, 80f, raycastTarget: false);
        ShellParts.Place(knob.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var toggle = track.AddComponent<SmartToggle>();
        toggle.defaultState = defaultState;
        toggle.movableElement = knob.RectTransform;
        toggle.movableElementGraphic = knob;
        toggle.enableText = ShellParts.Label("On", track.Transform, "On", 30, Color.White, new Vector2(60f, 40f));
        toggle.disableText = ShellParts.Label("Off", track.Transform, "Off", 30, Color.White, new Vector2(60f, 40f));
        (toggle.activeOnTextColor, toggle.activeOffTextColor, toggle.disabledTextColor) = (On, Off, Dim);
        track.SceneObject.SetActive(true);
        return toggle;
    }

    static void Tap(Vector2 at)
    {
        UiFixture.Pointer(at, true);
        UiFixture.Pointer(at, false);
    }

    [Fact]
    public void Two_taps_during_the_slide_end_in_the_starting_state_with_two_notifications()
    {
        var toggle = Toggle(true, out var knob);
        var heard = new List<bool>();
        toggle.OnStateChanged += heard.Add;
        // The knob's centre can move by half the difference in width: (200 - 80) / 2 = 60 either
        // way from the middle.
        Assert.Equal(new Vector2(60f, 0f), knob.RectTransform.AnchoredPosition);
        Assert.Equal(On, knob.color);

        Tap(new Vector2(100f, 40f));
        Assert.True(toggle.IsBusy);
        // The second tap comes before any frame has run, so the knob has to turn back from an
        // unfinished slide and still finish with the right place and colours.
        Tap(new Vector2(100f, 40f));
        Frames(12);

        Assert.Equal(new[] { false, true }, heard);
        Assert.True(toggle.State);
        Assert.False(toggle.IsBusy);
        Assert.Equal(new Vector2(60f, 0f), knob.RectTransform.AnchoredPosition);
        Assert.Equal(On, knob.color);
        Assert.Equal((On, Dim), (toggle.enableText!.color, toggle.disableText!.color));
        Assert.Equal(new[] { "Toggle. Current state: True  new state: False", "Toggle. Current state: False  new state: True" }, Lines(LogLevel.Info));
    }

    [Fact]
    public void One_tap_slides_the_knob_over_and_the_colours_follow_when_it_arrives()
    {
        var toggle = Toggle(false, out var knob);
        Assert.Equal(new Vector2(-60f, 0f), knob.RectTransform.AnchoredPosition);

        Tap(new Vector2(100f, 40f));
        Assert.True(toggle.State);
        // The state is already on, but the knob keeps the off colour until it arrives.
        Assert.Equal(Off, knob.color);
        Frames(8);

        Assert.Equal(new Vector2(60f, 0f), knob.RectTransform.AnchoredPosition);
        Assert.Equal(On, knob.color);
        Assert.Equal((On, Dim), (toggle.enableText!.color, toggle.disableText!.color));
    }

    [Fact]
    public void A_release_away_from_the_switch_or_setting_the_same_state_at_once_changes_nothing()
    {
        var toggle = Toggle(false, out var knob);
        var heard = new List<bool>();
        toggle.OnStateChanged += heard.Add;

        UiFixture.Pointer(new Vector2(100f, 40f), true);
        // The pointer leaves the 200 × 80 track while held down, so the release that follows
        // doesn't count as a tap.
        UiFixture.Pointer(new Vector2(400f, 400f), true);
        UiFixture.Pointer(new Vector2(400f, 400f), false);
        toggle.SetStateImmediately(false);
        Assert.Empty(heard);

        // No frame runs after this call: the notification, the knob's place and its colour must
        // all change within it.
        toggle.SetStateImmediately(true);
        Assert.Equal(new[] { true }, heard);
        Assert.Equal(new Vector2(60f, 0f), knob.RectTransform.AnchoredPosition);
        Assert.Equal(On, knob.color);
    }
}
