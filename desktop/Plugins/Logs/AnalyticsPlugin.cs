using System.Text.Json;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// The analytics manager on the desktop: events go into the local JSON-lines log in the game's data folder and
/// nowhere else (a children's game sends nothing off the machine).
/// </summary>
public sealed class AnalyticsPlugin : INativeClass, INativeInstance
{
    public const string JavaClassName = "com.rovedari.plugin.AnalyticsManager";

    readonly JsonLinesLog log;

    public AnalyticsPlugin(JsonLinesLog log) => this.log = log;

    public object? CallStatic(string method, object?[] args) => throw NativeException.NoSuchMethod(JavaClassName, method);

    public object? GetStatic(string field) => field == "INSTANCE" ? this : throw NativeException.NoSuchField(JavaClassName, field);

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "trackEvent":
                log.Append(new Dictionary<string, object?> { ["kind"] = "event", ["event"] = Text(args, 0) });
                return null;
            case "trackEventWithProperties":
                log.Append(new Dictionary<string, object?>
                {
                    ["kind"] = "event",
                    ["event"] = Text(args, 0),
                    ["properties"] = Properties(Text(args, 1)),
                });
                return null;
            default:
                throw NativeException.NoSuchMethod(JavaClassName, method);
        }
    }

    /// <summary>The properties as an object in the log; text that is not a JSON object is kept as text.</summary>
    static object? Properties(string? json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc.RootElement.Clone();
        }
        catch (JsonException)
        {
        }
        Log.Warning("Analytics: event properties are not a JSON object; kept as text");
        return json;
    }

    internal static string? Text(object?[] args, int i) => i < args.Length ? args[i]?.ToString() : null;
}
