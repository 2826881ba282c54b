namespace Kestrel.Desktop;

/// <summary>Breaks a label's text into lines: at line feeds, and (when wrapping) before the word that would pass the width.</summary>
public static class TextLayout
{
    /// <summary>Distance between line tops, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Fills the list with (start, length) of every line.</summary>
    public static void Break(string text, float maxWidth, bool wrap, ITextWidth measure, Host.Font font, float pixels, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        int paragraph = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > paragraph && text[i - 1] == '\r' ? i - 1 : i;
            if (!wrap || measure.Width(text, paragraph, end - paragraph, font, pixels) <= maxWidth) lines.Add((paragraph, end - paragraph));
            else Wrap(text, paragraph, end, maxWidth, measure, font, pixels, lines);
            paragraph = i + 1;
        }
    }

    static void Wrap(string text, int start, int end, float maxWidth, ITextWidth measure, Host.Font font, float pixels, List<(int, int)> lines)
    {
        int lineStart = start;
        while (lineStart < end)
        {
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) break;
            int lastFit = -1;
            int cursor = lineStart;
            while (cursor < end)
            {
                int wordEnd = cursor;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (measure.Width(text, lineStart, wordEnd - lineStart, font, pixels) > maxWidth) break;
                lastFit = wordEnd;
                cursor = wordEnd;
            }
            if (lastFit < 0)
            {
                // a single word wider than the line is cut where it passes the width (at least one character per line)
                int cut = lineStart + 1;
                while (cut < end && text[cut] != ' ' && measure.Width(text, lineStart, cut + 1 - lineStart, font, pixels) <= maxWidth) cut++;
                lastFit = cut;
            }
            int lineEnd = lastFit;
            while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
            lines.Add((lineStart, lineEnd - lineStart));
            lineStart = lastFit;
        }
    }
}
