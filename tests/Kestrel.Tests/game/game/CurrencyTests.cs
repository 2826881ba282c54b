/*
 * Follows grass along its two routes into the store. PlayerBehavior.AddGrass gathers gains on the
 * player's label, and the whole part is credited after more than a second without a new gain;
 * CurrenciesController.AddGrass changes the stored amount at once. The tests step game time in
 * eighths of a second, so frame counts translate exactly into time: 8 frames are one second. The
 * remaining tests cover limits, bad stored values, saving on quit or focus loss, and the shortened
 * counter text.
 */
using Kestrel.Host;
using System.Numerics;

namespace Kestrel.Tests.Game;

/// <summary>Gains gathered on the player's "+" label and credited one second after the last, and direct changes of the stored amount.</summary>
public sealed class CurrencyTests : GameTest
{
    // a delta exact in binary, so that game time lands on whole seconds
    const float Delta = 0.125f;

    /// <summary>
    /// Two gains of 0.4 make 0.8, which neither shows nor is credited, even after 30 frames (3.75
    /// s). The fraction is kept, so the third gain brings 1.2 and the label shows "+1".
    /// </summary>
    [Fact]
    public void Small_gains_wait_silently_until_they_reach_one()
    {
        var player = CreatePlayer();
        PlayerBehavior.AddGrass(0.4f);
        PlayerBehavior.AddGrass(0.4f);
        Frames(30, Delta);
        Assert.False(PlayerBehavior.IsGrowingGrass);
        Assert.Equal(0f, GrassEconomyController.instance.text.color.A);
        Assert.Equal(0, Grass);

        PlayerBehavior.AddGrass(0.4f);
        Frames(1, Delta);
        Assert.True(PlayerBehavior.IsGrowingGrass);
        Assert.Equal("+1", GrassEconomyController.instance.text.text);
    }

    [Fact]
    public void A_burst_is_credited_whole_strictly_more_than_a_second_after_its_last_gain()
    {
        var player = CreatePlayer();
        PlayerBehavior.AddGrass(12.7f);
        float last = Now;

        // Eight frames are exactly 1 s, which is not yet enough; the ninth, at 1.125 s, credits 12
        // of the 12.7.
        Frames(8, Delta);
        Assert.Equal(1f, Now - last);
        Assert.Equal(0, Grass);
        Assert.Equal("+12", GrassEconomyController.instance.text.text);

        Frames(1, Delta);
        Assert.Equal(12, Grass);
        Assert.Equal(0f, PlayerBehavior.GrassAmmount);
        Assert.False(PlayerBehavior.IsGrowingGrass);
        // the counter counts up to the stored amount
        Assert.True(CurrenciesController.instance.ShownAmount < 12);
        Frames(4, Delta);
        Assert.Equal("12", CurrenciesController.instance.grassText.text);
    }

    [Fact]
    public void Gains_every_frame_keep_the_burst_open_and_counting()
    {
        var player = CreatePlayer();
        // Each gain restarts the wait, and the frames are only 0.125 s apart, so nothing is
        // credited while 50 × 1.5 = 75 adds up on the label.
        for (int i = 0; i < 50; i++)
        {
            PlayerBehavior.AddGrass(1.5f);
            Frames(1, Delta);
        }
        Assert.Equal(0, Grass);
        Assert.Equal("+75", GrassEconomyController.instance.text.text);

        Frames(9, Delta);
        Assert.Equal(75, Grass);
    }

    [Fact]
    public void A_gain_during_the_exit_slide_restarts_the_entrance_from_below_the_rest()
    {
        var player = CreatePlayer();
        var rect = GrassEconomyController.instance.text.RectTransform;
        float rest = rect.AnchoredPosition.Y;
        PlayerBehavior.AddGrass(3f);
        Frames(9, Delta);
        Assert.Equal(3, Grass);
        // The credit came on the ninth frame, so this one catches the label on its way out, above
        // its rest position but within the 40 units of movement.
        Frames(1, Delta);
        float leaving = rect.AnchoredPosition.Y;
        Assert.InRange(leaving, rest + 0.1f, rest + 40f);

        PlayerBehavior.AddGrass(2f);
        // The label jumps to 40 below its rest within the AddGrass call, before another frame
        // runs.
        Assert.Equal(rest - 40f, rect.AnchoredPosition.Y);
        Frames(5, Delta);
        Assert.Equal(rest, rect.AnchoredPosition.Y, 3);
        Assert.Equal(1f, GrassEconomyController.instance.text.color.A, 3);
    }

    [Fact]
    public void Spending_lowers_the_stored_amount_and_refreshes_the_label()
    {
        CreatePlayer();
        CurrenciesController.AddGrass(12f);
        Frames(4, Delta);

        CurrenciesController.AddGrass(-5f);

        Assert.Equal(7, Grass);
        Assert.Equal("7", CurrenciesController.instance.grassText.text);
    }

    /// <summary>
    /// Sums past int.MaxValue are held there and NaN changes nothing. The last row needs an exact
    /// 2147483500: floats of that size lie 128 apart, so a sum in single precision would miss it.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 100f, int.MaxValue)]
    [InlineData(int.MaxValue, 1f, int.MaxValue)]
    [InlineData(10, 3e38f, int.MaxValue)]
    [InlineData(10, float.NaN, 10)]
    [InlineData(2_147_483_600, -100f, 2_147_483_500)]
    public void Adding_grass_stops_at_the_largest_whole_number_instead_of_wrapping(int stored, float added, int expected)
    {
        Grass = stored;
        CreatePlayer();

        CurrenciesController.AddGrass(added);

        Assert.Equal(expected, Grass);
        Assert.Equal(expected, CurrenciesController.GrassAmount);
    }

    [Fact]
    public void A_stored_amount_below_zero_counts_as_none_with_one_warning_and_the_next_gain_starts_from_zero()
    {
        Grass = -300;
        CreatePlayer();

        Assert.Equal(0, CurrenciesController.GrassAmount);
        Assert.Equal("0", CurrenciesController.instance.grassText.text);
        Assert.Contains("-300", Assert.Single(Lines(LogLevel.Warning)));
        // Reading treats -300 as 0 but leaves the store as it is; the next gain then writes 0 +
        // 25, not -275.
        Assert.Equal(-300, Grass);

        CurrenciesController.AddGrass(25f);
        Assert.Equal(25, Grass);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("focus lost")]
    public void Grass_on_the_label_is_in_the_saved_file_when_the_game_quits_or_loses_the_focus_within_the_second(string how)
    {
        CreatePlayer();
        PlayerBehavior.AddGrass(12.7f);
        // Half a second is too short for the normal credit, so the 12 can reach the file only
        // through the quit or focus handling.
        Frames(4, Delta);

        if (how == "quit") Engine.NotifyQuit();
        else Engine.NotifyFocus(false);

        // what a later launch finds is what the file holds: read it as a fresh process would, without the quit path
        Statics.Reset();
        DataFolder.Set(DataDir);
        Assert.Equal(12, KeyValueStore.GetInt("settings_Grass"));
    }

    /// <summary>
    /// Digits are cut, not rounded: 1299999 gives 1.2M. One decimal is shown until three digits
    /// stand before the unit, so 999999999 gives 999M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(99_999, "99999")]
    [InlineData(100_000, "100K")]
    [InlineData(123_999, "123K")]
    [InlineData(1_299_999, "1.2M")]
    [InlineData(12_340_000, "12.3M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(int.MaxValue, "2.1B")]
    public void Counters_shorten_numbers_of_six_digits_and_more_without_rounding_up(int value, string text) =>
        Assert.Equal(text, NumberText.Short(value));
}
