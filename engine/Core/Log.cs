namespace Shearly.Engine;

/// <summary>The engine's log. Every message raises <see cref="MessageLogged"/>, which the crash forwarder listens to.</summary>
public static class Log
{
    /// <summary>Raised for every message with (text, stack trace, type).</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    /// <summary>Writes messages to standard error as well; the program turns it off for quiet runs.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Shows <see cref="Debug"/> lines on standard error too (developer runs); listeners get them always.</summary>
    public static bool ShowDebug { get; set; }

    public static void Info(string message) => Write(message, LogType.Log);

    /// <summary>
    /// A detail line (a whole file's text, say): every listener gets it as an ordinary line, but standard error
    /// shows it only with <see cref="ShowDebug"/>, so an everyday run's output stays readable.
    /// </summary>
    public static void Debug(string message) => Write(message, LogType.Log, null, toConsole: ShowDebug);
    public static void Warning(string message) => Write(message, LogType.Warning);
    public static void Error(string message) => Write(message, LogType.Error);

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(message, LogType.Assert);
    }

    public static void Exception(Exception exception) =>
        Write(exception.GetType().Name + ": " + exception.Message, LogType.Exception, exception.StackTrace ?? "");

    public static void Write(string message, LogType type, string? stackTrace = null) => Write(message, type, stackTrace, toConsole: true);

    static void Write(string message, LogType type, string? stackTrace, bool toConsole)
    {
        message = LogText.Clean(message);
        if (WriteToConsole && toConsole)
        {
            var prefix = type == LogType.Log ? "" : "[" + type + "] ";
            Console.Error.WriteLine(prefix + message);
        }
        var handlers = MessageLogged;
        if (handlers == null) return;
        var trace = stackTrace ?? (type is LogType.Error or LogType.Assert ? Environment.StackTrace : "");
        if (!LogQueue.OnMainThread)
        {
            LogQueue.Enqueue(message, trace, type);
            return;
        }
        Raise(message, trace, type);
    }

    static Delegate[] listeners = [];
    static Action<string, string, LogType>? listenersOf;

    internal static void Raise(string message, string trace, LogType type)
    {
        var handlers = MessageLogged;
        if (handlers == null) return;
        // The listeners' list is made again only when they change: lines are logged while a finger moves.
        if (!ReferenceEquals(handlers, listenersOf))
        {
            listeners = handlers.GetInvocationList();
            listenersOf = handlers;
        }
        // Each listener on its own: a faulty one must neither take the log down nor silence the others.
        foreach (var handler in listeners)
        {
            try
            {
                ((Action<string, string, LogType>)handler)(message, trace, type);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("[Log] listener failed: " + e.Message);
            }
        }
    }
}
