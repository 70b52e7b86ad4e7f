namespace Zefa.Tessel;

/// <summary>
/// The event names the services layer sends itself. The analytics project tokens belong to the native analytics
/// set-up and are settings of the build (AnalyticsTokenDebug, AnalyticsTokenRelease), not constants here.
/// </summary>
public static class MixpanelConstants
{
    public const string EventAppStarted = "App Started";
    public const string EventAppClosed = "App Closed";
    public const string EventForParentsClicksHomeScreenIcon = "For Parents - Clicks Home Screen Icon";
    public const string EventSettingsClicksHomeScreenIcon = "Settings - Clicks Home Screen Icon";
    public const string EventXPromoClicksHomeScreenIcon = "X-Promo - Clicks Home Screen Icon";
    public const string EventXPromoImpressionIconOnHomeScreen = "X-Promo - Impression Icon on Home Screen";

    /// <summary>The debug project's token from the build's settings; empty when the build sets none.</summary>
    public static string TokenDebug => BuildSetting("AnalyticsTokenDebug");

    /// <summary>The release project's token from the build's settings; empty when the build sets none.</summary>
    public static string TokenRelease => BuildSetting("AnalyticsTokenRelease");

    static string BuildSetting(string key) =>
        typeof(MixpanelConstants).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
