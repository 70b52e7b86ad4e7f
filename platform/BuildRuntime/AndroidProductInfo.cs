using Zefa.Platform.Runtime;

namespace Zefa.Build.Runtime;

/// <summary>Product information of an Android build; the last three fields become the platform record's.</summary>
public class AndroidProductInfo : ProductInfo
{
    public bool GooglePlayPass;
    [AndroidProductInfoSdk] public int MinSdkVersion;
    [AndroidGradleInfo] public bool UseExpansionFile;
    [AndroidGradleInfo] public bool RemovePermissions;
    [AndroidGradleInfo] public string[]? PermissionsToRemove;
    public bool SettingsEnabled;
    public ZefaSetting[]? Settings;
    public bool CrashlyticsEnabled;
}
