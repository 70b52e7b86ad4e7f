using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// The hand-set service address: the string preference "ZefaTesselBaseUrl" (for a local or test server), else the
/// staging address. While the preference exists the service asks it in place of the build's address.
/// </summary>
public static class ServiceDebug
{
    public const string PrefsKey = "ZefaTesselBaseUrl";

    public static string BaseUrlDefault => ServiceEndpoints.StagingBaseUrl;

    public static bool HasOverride => Preferences.HasKey(PrefsKey);

    public static string BaseUrl
    {
        get => HasOverride ? Preferences.GetString(PrefsKey, BaseUrlDefault) : BaseUrlDefault;
        set => Preferences.SetString(PrefsKey, value);
    }

    /// <summary>Forgets the hand-set address.</summary>
    public static void ClearOverride() => Preferences.DeleteKey(PrefsKey);

    public static string ConfigUrl => BaseUrl + Service.ConfigPath;
    public static string PromoUrl => BaseUrl + Service.PromoPath;
}
