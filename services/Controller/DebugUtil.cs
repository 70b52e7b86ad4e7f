using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>The layer's logging wrapper: text goes to the engine's log unchanged.</summary>
public static class DebugUtil
{
    public static void Log(object? message, object? context = null) => Shearly.Engine.Log.Info(message?.ToString() ?? "");
    /// <summary>A detail line (a whole record, say): every log listener gets it, standard error only in developer runs.</summary>
    public static void LogDetail(object? message) => Shearly.Engine.Log.Debug(message?.ToString() ?? "");
    public static void LogWarning(object? message, object? context = null) => Shearly.Engine.Log.Warning(message?.ToString() ?? "");
    public static void LogError(object? message, object? context = null) => Shearly.Engine.Log.Error(message?.ToString() ?? "");
    public static void LogException(Exception exception, object? context = null) => Shearly.Engine.Log.Exception(exception);
}
