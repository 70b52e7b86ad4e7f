using System.Globalization;
using System.Text.Json;

namespace Zefa.Tessel;

/// <summary>JSON text as plain values: maps, lists, strings, booleans, whole numbers as long, others as double.</summary>
public static class JsonMap
{
    /// <summary>Throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static Dictionary<string, object?> ParseObject(string? text)
    {
        using var doc = JsonDocument.Parse(text ?? "");
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("expected a JSON object, found " + doc.RootElement.ValueKind);
        return (Dictionary<string, object?>)ToValue(doc.RootElement)!;
    }

    public static object? ToValue(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().Aggregate(new Dictionary<string, object?>(),
            static (map, p) => { map[p.Name] = ToValue(p.Value); return map; }),
        JsonValueKind.Array => e.EnumerateArray().Select(ToValue).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => e.TryGetInt64(out var l) ? (object)l : e.GetDouble(),
        _ => null,
    };

    /// <summary>A value's text for log lines: invariant numbers, lower-case booleans, empty for null.</summary>
    public static string Text(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
