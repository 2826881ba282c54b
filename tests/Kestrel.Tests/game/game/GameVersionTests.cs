/*
 * Checks how GameVersion splits a stamped version string at the plus sign, and that the running
 * build carries a real stamp matching its assembly version.
 */
namespace Kestrel.Tests.Game;

public class GameVersionTests : WorldTest
{
    /// <summary>
    /// The commit is cut to seven characters, a shorter one stays whole, and an empty one counts as
    /// null. A missing number becomes "0.0.0".
    /// </summary>
    [Theory]
    [InlineData("0.1.0+c98031a5e2d4f6b7a8c9d0e1f2a3b4c5d6e7f8a9", "0.1.0", "c98031a")]
    [InlineData("1.2.3", "1.2.3", null)]
    [InlineData("1.2.3+", "1.2.3", null)]
    [InlineData("2.0.0-beta.1+abc", "2.0.0-beta.1", "abc")]
    [InlineData("", "0.0.0", null)]
    [InlineData(null, "0.0.0", null)]
    public void The_stamped_version_splits_into_a_number_and_a_short_commit(string? informational, string number, string? commit)
    {
        Assert.Equal((number, commit), GameVersion.Split(informational));
    }

    [Fact]
    public void The_build_stamps_the_number_set_for_the_whole_solution()
    {
        // the fallback "0.0.0" would mean the stamp went missing from the build
        Assert.Equal(typeof(GameVersion).Assembly.GetName().Version!.ToString(3), GameVersion.Number);
        Assert.NotEqual("0.0.0", GameVersion.Number);
        Assert.Equal("Kestrel " + GameVersion.Number, GameVersion.Title);
        Assert.StartsWith(GameVersion.Title, GameVersion.Line);
    }
}
