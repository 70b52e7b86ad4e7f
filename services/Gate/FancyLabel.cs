using System.Globalization;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// A label with inline escapes: "##" is a "#", "#!" the colour in effect when drawing began, "#n", "#x", "#i" the
/// normal, bold and italic fonts, "#RRGGBBAA" a colour, "\n" a new row. A bad escape ends the label there.
/// </summary>
public static class FancyLabel
{
    public const string InvalidColor = "Invalid color sequence";
    public const string InvalidEscape = "Invalid # escape sequence";
    /// <summary>Bad texts already reported: the label is drawn every frame, the log line is wanted once.</summary>
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>One run of text in one colour and font, placed within its row.</summary>
    public readonly record struct Segment(string Text, ColorF Color, Font? Font, float X, float Width);

    public sealed record Row(List<Segment> Segments, float Width, float Height);

    public static void DrawTextWithSize(Rect rect, string text, Font? normalFont, Font? boldFont, Font? italicFont, int fontSize, int alignment, float bottomPadding)
    {
        var start = Gui.Color;
        var style = Gui.Skin.Label.Clone();
        style.Font = normalFont ?? style.Font;
        style.FontSize = fontSize;
        style.PaddingBottom = (int)bottomPadding;
        var rows = Layout(text, start, style, boldFont, italicFont);
        var y = rect.Y;
        foreach (var row in rows)
        {
            var x = alignment switch
            {
                1 => rect.X + (rect.Width - row.Width) / 2,
                2 => rect.XMax - row.Width,
                _ => rect.X,
            };
            foreach (var s in row.Segments)
            {
                if (s.Text.Length == 0) continue;
                var segStyle = style.Clone();
                segStyle.Font = s.Font;
                segStyle.Alignment = TextAnchor.UpperLeft;
                Gui.Color = s.Color;
                // A little wider than measured, so the backend never wraps a segment that fits exactly.
                Gui.Label(new Rect(x + s.X, y, s.Width + 2, row.Height), s.Text, segStyle);
            }
            y += row.Height;
        }
        // The colour escapes belong to this label; what is drawn after it keeps its own colour.
        Gui.Color = start;
    }

    /// <summary>Splits the text into rows of segments and measures them; stops at the first bad escape.</summary>
    public static List<Row> Layout(string text, ColorF startColor, GuiStyle style, Font? boldFont, Font? italicFont)
    {
        var rows = new List<Row>();
        var segments = new List<Segment>();
        var color = startColor;
        var normal = style.Font;
        var font = normal;
        float x = 0, lineHeight = style.FontSize * 1.2f;
        var i = 0;

        void EndRow()
        {
            var height = MathF.Max(lineHeight, Gui.MeasureStyledText("Ag", style.FontSize, font).Y) + style.PaddingBottom;
            rows.Add(new Row(segments, x, height));
            segments = new List<Segment>();
            x = 0;
        }

        void Add(string piece)
        {
            if (piece.Length == 0) return;
            var trimmed = piece.TrimEnd(' ');
            var width = trimmed.Length == 0 ? 0 : Gui.MeasureStyledText(trimmed, style.FontSize, font).X;
            segments.Add(new Segment(trimmed, color, font, x, width));
            // Trailing spaces are kept as space after the segment, the width of the font's own space.
            var spaces = piece.Length - trimmed.Length;
            x += width + spaces * SpaceWidth(style.FontSize, font);
        }

        while (i <= text.Length)
        {
            var next = text.IndexOfAny(['#', '\n'], i);
            if (next < 0)
            {
                Add(text[i..]);
                break;
            }
            Add(text[i..next]);
            if (text[next] == '\n')
            {
                EndRow();
                i = next + 1;
                continue;
            }
            var rest = text.Length - next - 1;
            var code = rest > 0 ? text[next + 1] : '\0';
            switch (code)
            {
                case '#': Add("#"); i = next + 2; continue;
                case '!': color = startColor; i = next + 2; continue;
                case 'n': font = normal; i = next + 2; continue;
                case 'x': font = boldFont ?? normal; i = next + 2; continue;
                case 'i': font = italicFont ?? normal; i = next + 2; continue;
            }
            if (rest >= 8 && Uri.IsHexDigit(code))
            {
                var hex = text.Substring(next + 1, 8);
                var channels = new int[4];
                var valid = true;
                for (var c = 0; c < 4 && valid; c++)
                {
                    channels[c] = HexStringToInt(hex.Substring(c * 2, 2));
                    valid = channels[c] >= 0;
                }
                if (!valid)
                {
                    Report(text, InvalidColor);
                    break;
                }
                color = new ColorF(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, channels[3] / 255f);
                i = next + 9;
                continue;
            }
            Report(text, InvalidEscape);
            break;
        }
        EndRow();
        return rows;
    }

    static float SpaceWidth(float fontSize, Font? font)
    {
        // Measured between two letters, since a lone space may measure as nothing.
        var with = Gui.MeasureStyledText("a a", fontSize, font).X;
        var without = Gui.MeasureStyledText("aa", fontSize, font).X;
        return MathF.Max(5f, with - without);
    }

    static void Report(string text, string problem)
    {
        if (reported.Add(text)) DebugUtil.LogWarning(problem);
    }

    /// <summary>The text read as hexadecimal, without regard to case; -1 when it is empty or holds anything else.</summary>
    public static int HexStringToInt(string hexString)
    {
        if (string.IsNullOrEmpty(hexString) || hexString.Length > 8) return -1;
        var upper = hexString.ToUpperInvariant();
        foreach (var ch in upper)
            if (ch is not (>= '0' and <= '9' or >= 'A' and <= 'F')) return -1;
        return int.Parse(upper, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }
}
