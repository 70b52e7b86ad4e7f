/*
 * Turns attribution calls that arrive as a method name and loose arguments into records of a
 * JSON-lines log. PluginSetup hands the same log to AnalyticsPlugin, so the "kind" value is what
 * tells the two sorts of record apart in the file. GetStatic answers "INSTANCE" with this very
 * object, on which Call then runs.
 */
namespace Shearly.Desktop.Plugins;

/// <summary>The attribution helper on the desktop: events go into the same local log as analytics.</summary>
public sealed class AttributionPlugin : INativeClass, INativeInstance
{
    public const string JavaClassName = "com.rovedari.plugin.AdjustHelper";

    readonly JsonLinesLog log;

    public AttributionPlugin(JsonLinesLog log) => this.log = log;

    public object? CallStatic(string method, object?[] args) => throw NativeException.NoSuchMethod(JavaClassName, method);

    public object? GetStatic(string field) => field == "INSTANCE" ? this : throw NativeException.NoSuchField(JavaClassName, field);

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "trackAdjustEvent":
                log.Append(new Dictionary<string, object?> { ["kind"] = "attribution", ["token"] = AnalyticsPlugin.Text(args, 0) });
                return null;
            case "trackAdjustPurchaseEvent":
                // Revenue is kept only when it arrives as a boxed double: an int 5, the text
                // "4.99" or a missing argument is logged as null, and the record is still written.
                log.Append(new Dictionary<string, object?>
                {
                    ["kind"] = "attribution",
                    ["token"] = AnalyticsPlugin.Text(args, 0),
                    ["revenue"] = args.Length > 1 && args[1] is double d ? d : null,
                    ["currency"] = AnalyticsPlugin.Text(args, 2),
                });
                return null;
            default:
                throw NativeException.NoSuchMethod(JavaClassName, method);
        }
    }
}
