using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// The static entry of the services layer. Until the layer's controller exists, the facade keeps its own
/// record: every call is logged, and tracked analytics events are kept in <see cref="RecordedEvents"/> with
/// the name as it would be sent.
/// </summary>
public static class Facade
{
    public const string InAppPrefix = "[In App]-";

    /// <summary>One analytics event as the facade would send it.</summary>
    public sealed record TrackedEvent(string Name, IReadOnlyDictionary<string, object> Properties);

    static readonly List<TrackedEvent> recordedEvents = new();
    static bool started;
    static bool guiVisible;

    public static IReadOnlyList<TrackedEvent> RecordedEvents => recordedEvents;
    public static bool IsStarted => started;
    public static bool IsGuiVisible => guiVisible;

    /// <summary>Starts the services layer; a second call does nothing.</summary>
    public static void OnApplicationStart()
    {
        if (started) return;
        started = true;
        Log.Info("Facade.OnApplicationStart()");
    }

    public static void PlayIntroMovie(string fileName)
    {
        OnApplicationStart();
        Log.Info("Facade.PlayIntroMovie(" + fileName + ")");
    }

    public static void ShowGUI(bool animated, bool hidePromo)
    {
        OnApplicationStart();
        guiVisible = true;
        Log.Info("Facade.ShowGUI(animated: " + animated + ", hidePromo: " + hidePromo + ")");
    }

    public static void HideGUI(bool animated)
    {
        OnApplicationStart();
        guiVisible = false;
        Log.Info("Facade.HideGUI(animated: " + animated + ")");
    }

    public static void TrackEvent(string eventName, bool addInAppPrefix) => TrackEvent(eventName, null, addInAppPrefix);

    public static void TrackEvent(string eventName, IDictionary<string, object>? properties, bool addInAppPrefix)
    {
        OnApplicationStart();
        var name = addInAppPrefix ? InAppPrefix + eventName : eventName;
        // A copy, so a caller that reuses its map does not rewrite what was recorded.
        var copy = properties == null ? new Dictionary<string, object>() : new Dictionary<string, object>(properties);
        recordedEvents.Add(new TrackedEvent(name, copy));
        Log.Info("Facade.TrackEvent(" + name + (copy.Count == 0 ? "" : ", " + Describe(copy)) + ")");
    }

    public static void SendDetailsToCrashLytics(string text)
    {
        OnApplicationStart();
        // An info line: the crash forwarder passes on errors only, so this does not loop back.
        Log.Info("Facade.SendDetailsToCrashLytics(" + text + ")");
    }

    static string Describe(Dictionary<string, object> properties)
    {
        var parts = new List<string>(properties.Count);
        foreach (var pair in properties) parts.Add(pair.Key + ": " + pair.Value);
        return "{" + string.Join(", ", parts) + "}";
    }
}
