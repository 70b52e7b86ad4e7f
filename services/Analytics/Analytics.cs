/*
 * Forwards analytics and attribution calls to the native bridge and answers whether an app is
 * installed. Mode, bridge and service are looked up on the Controller at each use, so the
 * component holds no state of its own; without a Controller the tracking calls do nothing and the
 * app query gives false. TrackEvent checks the mode before the bridge, while the Adjust calls
 * depend only on the bridge being there.
 */
using System.Text;
using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Tessel;

/// <summary>
/// Every analytics and attribution event passes here: dropped when the build's analytics mode is Unknown, logged
/// in a readable form, then handed to the native bridge, which sends it only while tracking is on.
/// </summary>
public sealed class Analytics : Component
{
    public PlatformData.Mode AnalyticsMode => Controller.Instance?.PlatformData.AnalyticsMode ?? PlatformData.Mode.Unknown;
    public Native? Native => Controller.Instance?.Native;
    public Service? Service => Controller.Instance?.Service;

    public void TrackEvent(string eventName) => TrackEvent(eventName, null);

    public void TrackEvent(string eventName, IDictionary<string, object?>? eventInfo)
    {
        if (AnalyticsMode == PlatformData.Mode.Unknown) return;
        var native = Native;
        if (native == null) return;
        // The readable text is built only after both checks, so a dropped event costs no
        // formatting.
        DebugUtil.LogDetail(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Analytics -> TrackEvent(\"{0}\", {1})", eventName, Readable(eventInfo)));
        native.TrackEvent(eventName, eventInfo);
    }

    /// <summary>"{}" for none; otherwise one "key: value" line each, indented by four spaces.</summary>
    public static string Readable(IDictionary<string, object?>? eventInfo)
    {
        // Only null gives "{}"; an empty dictionary gives the two braces with a blank indented
        // line between them.
        if (eventInfo == null) return "{}";
        var b = new StringBuilder("{\n    ");
        var first = true;
        foreach (var (key, value) in eventInfo)
        {
            // The separator goes before each entry except the first, so the last line carries no
            // trailing comma.
            if (!first) b.Append(",\n    ");
            first = false;
            b.Append(key).Append(": ").Append(JsonMap.Text(value));
        }
        return b.Append("\n}").ToString();
    }

    public void TrackAdjustEvent(string token) => Native?.AdjustEvent(token);

    public void TrackAdjustPurchaseEvent(string token, double revenue, string currency) => Native?.AdjustPurchaseEvent(token, revenue, currency);

    public bool IsAppInstalled(string bundleID)
    {
        var native = Native;
        if (native == null) return false;
        var service = Service;
        // Once the service is complete and has an app list, that whole list is queried, and a
        // bundle ID absent from the bridge's answer counts as not installed.
        if (service is { State: ServiceState.Complete, ConfigData.Apps: { } apps })
            return native.CheckAppsAvailability(apps).Any(a => a.Installed && a.BundleId == bundleID);
        try
        {
            // Without a configured list, a single entry is made up for the query, with the bundle
            // ID doubling as URL scheme. An exception here is logged and counts as not installed.
            var one = new List<App> { new() { BundleId = bundleID, UrlScheme = bundleID, Name = "", CompanyName = "", Installed = false } };
            return native.CheckAppsAvailability(one).Any(a => a.Installed && a.BundleId == bundleID);
        }
        catch (Exception e)
        {
            DebugUtil.LogWarning("Analytics: could not ask whether " + bundleID + " is installed: " + e.Message);
            return false;
        }
    }
}
