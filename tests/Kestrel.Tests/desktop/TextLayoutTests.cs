using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character is one pixel per pixel of size wide.</summary>
    sealed class FixedWidth : ITextWidth
    {
        public float Width(string text, int start, int length, Font font, float pixels) => length * pixels;
    }

    static string[] Lines(string text, float width, bool wrap)
    {
        var lines = new List<(int Start, int Length)>();
        // At size 1 a character is 1 wide, so the width is simply a number of characters.
        TextLayout.Break(text, width, wrap, new FixedWidth(), Font.Default, 1f, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At width 4 "grass" is too long for any line and splits into "gras" and "s". Spaces at a
    /// break belong to neither line, even two in a row.
    /// </summary>
    [Theory]
    [InlineData("mow the grass", 20f, true, new[] { "mow the grass" })]
    [InlineData("mow the grass", 8f, true, new[] { "mow the", "grass" })]
    [InlineData("mow the grass", 5f, true, new[] { "mow", "the", "grass" })]
    [InlineData("mow the grass", 4f, true, new[] { "mow", "the", "gras", "s" })]
    [InlineData("mow the grass", 4f, false, new[] { "mow the grass" })]
    [InlineData("трава\nгазон", 20f, true, new[] { "трава", "газон" })]
    [InlineData("lawnmower", 4f, true, new[] { "lawn", "mowe", "r" })]
    [InlineData("a  b", 1f, true, new[] { "a", "b" })]
    public void Lines_break_at_line_feeds_and_before_the_word_that_passes_the_width(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, wrap));
    }
}
