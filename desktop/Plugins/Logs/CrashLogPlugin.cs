namespace Shearly.Desktop.Plugins;

/// <summary>
/// The crash-details log on the desktop: "com.rovedari.Logging" switches the debug mode, and the details the
/// native bridge receives are appended, one record a line, to a local file in the game's data folder.
/// </summary>
public sealed class CrashLogPlugin : INativeClass
{
    public const string JavaClassName = "com.rovedari.Logging";

    readonly JsonLinesLog log;
    bool debugging;

    public CrashLogPlugin(JsonLinesLog log) => this.log = log;

    public object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "enableDebugging": debugging = true; return null;
            case "disableDebugging": debugging = false; return null;
            case "isDebuggingEnabled": return debugging;
            default: throw NativeException.NoSuchMethod(JavaClassName, method);
        }
    }

    public object? GetStatic(string field) => throw NativeException.NoSuchField(JavaClassName, field);

    public void Append(string? details) =>
        log.Append(new Dictionary<string, object?> { ["details"] = details ?? "", ["debug"] = debugging });
}
