using System.Globalization;

namespace Shearly.Desktop;

/// <summary>
/// A script of timed finger and key events, fed to the engine as if they came from the window. One event a line:
/// <c>TIME down|move|up FINGER X Y</c>, <c>TIME key|keydown|keyup NAME</c> or <c>TIME quit</c>, with TIME in
/// seconds of game time and X, Y in window pixels from the top-left corner (as in a captured picture).
/// Blank lines and lines starting with # are skipped; a malformed line is reported and skipped.
/// </summary>
sealed class InputScript
{
    public enum Kind { Down, Move, Up, Key, KeyDown, KeyUp, Quit, Wheel }

    /// <summary>One scripted event; a wheel event keeps its notches in <c>Finger</c>.</summary>
    public readonly record struct Event(float Time, Kind Kind, int Finger, NumVector2 Position, Key Key);

    /// <summary>Allows for the float sum of fixed steps landing a hair before a round time.</summary>
    const float TimeSlack = 1e-4f;

    readonly List<Event> events;
    readonly List<Key> releaseNextFrame = new();
    int next;

    public InputScript(List<Event> events) => this.events = events;

    public IReadOnlyList<Event> Events => events;
    public bool Finished => next >= events.Count && releaseNextFrame.Count == 0;

    public static InputScript Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e)
        {
            Log.Error($"Input script \"{file}\" could not be read ({e.Message}); running without it");
            return new InputScript(new List<Event>());
        }
        return Parse(text, file);
    }

    public static InputScript Parse(string text, string name = "script")
    {
        var list = new List<Event>();
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (TryParseLine(line, out var e, out var error)) list.Add(e);
            else Log.Error($"Input script {name} line {i + 1}: {error}; line skipped: \"{line}\"");
        }
        // Stable by time, so events at the same time keep their written order.
        var ordered = list.Select((e, index) => (e, index)).OrderBy(p => p.e.Time).ThenBy(p => p.index).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    static bool TryParseLine(string line, out Event e, out string error)
    {
        e = default;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!IsPlainNumber(parts[0], allowFraction: true)
            || !float.TryParse(parts[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var time) || !float.IsFinite(time))
        {
            error = $"\"{parts[0]}\" is not a time in seconds";
            return false;
        }
        if (parts.Length < 2)
        {
            error = "no event after the time";
            return false;
        }
        var word = parts[1].ToLowerInvariant();
        switch (word)
        {
            case "down" or "move" or "up":
                if (parts.Length != 5) { error = $"{word} needs FINGER X Y"; return false; }
                if (parts[2].Length != 1 || !char.IsAsciiDigit(parts[2][0]))
                {
                    error = $"finger \"{parts[2]}\" is not 0 to 9";
                    return false;
                }
                if (!TryPosition(parts[3], out var x) || !TryPosition(parts[4], out var y))
                {
                    error = "the position is not two numbers";
                    return false;
                }
                var finger = parts[2][0] - '0';
                var kind = word == "down" ? Kind.Down : word == "move" ? Kind.Move : Kind.Up;
                e = new Event(time, kind, finger, new NumVector2(x, y), Key.None);
                error = "";
                return true;
            case "key" or "keydown" or "keyup":
                if (parts.Length != 3) { error = $"{word} needs a key name"; return false; }
                if (!TryKeyName(parts[2], out var key))
                {
                    error = $"\"{parts[2]}\" is not a key";
                    return false;
                }
                e = new Event(time, word == "key" ? Kind.Key : word == "keydown" ? Kind.KeyDown : Kind.KeyUp, 0, default, key);
                error = "";
                return true;
            case "wheel":
                if (parts.Length != 5) { error = "wheel needs STEPS X Y"; return false; }
                var stepText = parts[2].StartsWith('-') ? parts[2][1..] : parts[2];
                if (!IsPlainNumber(stepText, allowFraction: false)
                    || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var steps) || steps is 0 or < -100 or > 100)
                {
                    error = $"wheel steps \"{parts[2]}\" are not a whole number from -100 to 100 other than 0";
                    return false;
                }
                if (!TryPosition(parts[3], out var wx) || !TryPosition(parts[4], out var wy))
                {
                    error = "the position is not two numbers";
                    return false;
                }
                e = new Event(time, Kind.Wheel, steps, new NumVector2(wx, wy), Key.None);
                error = "";
                return true;
            case "quit":
                if (parts.Length != 2) { error = "quit takes nothing after it"; return false; }
                e = new Event(time, Kind.Quit, 0, default, Key.None);
                error = "";
                return true;
            default:
                error = $"unknown event \"{parts[1]}\"";
                return false;
        }
    }

    /// <summary>
    /// A pixel coordinate as a finite number. The number parser quietly takes trailing NULs, so anything but the
    /// characters of a number is refused first.
    /// </summary>
    static bool TryPosition(string text, out float value)
    {
        value = 0;
        foreach (var c in text)
            if (!char.IsAsciiDigit(c) && c is not ('.' or '-' or '+' or 'e' or 'E')) return false;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>Digits with at most one dot between digits: no sign, no leading zero before a digit, no exponent.</summary>
    static bool IsPlainNumber(string text, bool allowFraction)
    {
        var dot = text.IndexOf('.');
        var whole = dot < 0 ? text : text[..dot];
        if (whole.Length == 0 || !whole.All(char.IsAsciiDigit) || (whole.Length > 1 && whole[0] == '0')) return false;
        if (dot < 0) return true;
        var fraction = text[(dot + 1)..];
        return allowFraction && fraction.Length > 0 && fraction.All(char.IsAsciiDigit);
    }

    static readonly Dictionary<string, Key> keyNames =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    /// <summary>Only a key's own name counts: numbers and lists of names, which the enumeration parser takes, do not.</summary>
    static bool TryKeyName(string text, out Key key) => keyNames.TryGetValue(text, out key);

    /// <summary>Queues every event due by <paramref name="now"/> (game seconds); call at the start of each frame.</summary>
    public void Feed(float now, int screenHeight)
    {
        foreach (var k in releaseNextFrame) EngineInput.QueueKeyUp(k);
        releaseNextFrame.Clear();
        while (next < events.Count && events[next].Time <= now + TimeSlack)
        {
            var e = events[next++];
            var p = new NumVector2(e.Position.X, screenHeight - e.Position.Y);
            switch (e.Kind)
            {
                case Kind.Down: EngineInput.QueueFingerDown(e.Finger, p); EngineInput.SetPointer(p); break;
                case Kind.Move: EngineInput.QueueFingerMove(e.Finger, p); break;
                case Kind.Up: EngineInput.QueueFingerUp(e.Finger, p); break;
                case Kind.Wheel: EngineInput.QueueWheel(p, e.Finger); break;
                case Kind.KeyDown: EngineInput.QueueKeyDown(e.Key); break;
                case Kind.KeyUp: EngineInput.QueueKeyUp(e.Key); break;
                case Kind.Key:
                    EngineInput.QueueKeyDown(e.Key);
                    releaseNextFrame.Add(e.Key);
                    break;
                case Kind.Quit:
                    Log.Info("Input script: quit");
                    Application.Quit();
                    break;
            }
        }
    }
}
