namespace Zefa.Tessel;

/// <summary>
/// The cross-promotion service's base addresses. They are settings of the build (CrossPromoBaseUrlRelease,
/// CrossPromoBaseUrlStaging); a build that sets none has no service and loads nothing.
/// </summary>
public static class ServiceEndpoints
{
    public const string ReleaseSettingName = "CrossPromoBaseUrlRelease";
    public const string StagingSettingName = "CrossPromoBaseUrlStaging";

    // Settings of the build, read once per program; a fresh world runs the same build. Tests set and reset them.
    static string? release, staging;

    /// <summary>The release deployment's origin; settable for tests and tools.</summary>
    public static string ReleaseBaseUrl
    {
        get => release ??= BuildSetting(ReleaseSettingName);
        set => release = value;
    }

    /// <summary>The staging deployment's origin; settable for tests and tools.</summary>
    public static string StagingBaseUrl
    {
        get => staging ??= BuildSetting(StagingSettingName);
        set => staging = value;
    }

    /// <summary>Back to the build's own settings.</summary>
    public static void Reset() => release = staging = null;

    /// <summary>
    /// The address without a trailing "/" when it may be used, else null with the reason. The build's addresses
    /// must be https; an address set by hand may also be plain http to this machine, for the local reference server.
    /// </summary>
    /// <summary>The reason when the build has no address at all, as every build from source has.</summary>
    public const string NoAddress = "no cross-promotion service address is set for this build";

    public static string? Checked(string? baseUrl, bool setByHand, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(baseUrl))
        {
            reason = NoAddress;
            return null;
        }
        var text = baseUrl.Trim().TrimEnd('/');
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            reason = $"\"{baseUrl}\" is not a web address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return text;
        if (setByHand && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return text;
        reason = setByHand
            ? $"\"{baseUrl}\" refused: only https, or http to this machine, is used"
            : $"\"{baseUrl}\" refused: the release and staging addresses must be https";
        return null;
    }

    static string BuildSetting(string key) =>
        typeof(ServiceEndpoints).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
