using System.Text;

namespace Shearly.Engine;

/// <summary>
/// Makes a message safe to write as one log line: control and direction-changing characters and broken surrogate
/// halves become visible escapes, and very long text is cut with a note saying how much was left out. Messages
/// carry text from files and answers, so this runs on every message rather than at each caller.
/// </summary>
public static class LogText
{
    /// <summary>Longest message, in characters, written whole.</summary>
    public const int MaxLength = 65536;

    public static string Clean(string? message)
    {
        if (message == null) return "";
        var cut = message.Length > MaxLength;
        var text = cut ? message.AsSpan(0, MaxLength) : message.AsSpan();
        if (!cut && !NeedsEscape(text)) return message;
        var b = new StringBuilder(text.Length + 32);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[++i]);
                continue;
            }
            if (!IsUnsafe(c))
            {
                b.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\0': b.Append("\\0"); break;
                default: b.Append("\\u").Append(((int)c).ToString("X4")); break;
            }
        }
        if (cut) b.Append($"… ({message.Length - MaxLength} more characters not shown)");
        return b.ToString();
    }

    static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (IsUnsafe(c)) return true;
        }
        return false;
    }

    // Lone surrogates, C0/C1 controls, and the marks that reorder or hide the text around them.
    static bool IsUnsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069'
            or '\u200E' or '\u200F' or '\u061C';
}
