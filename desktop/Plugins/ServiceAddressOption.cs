using Zefa.Tessel;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// "--set ZefaTesselBaseUrl=http://127.0.0.1:5080" points the cross-promotion at another service (the local reference
/// server) and keeps that choice; "--set ZefaTesselBaseUrl=" goes back to the build's own address.
/// </summary>
public static class ServiceAddressOption
{
    public static void Apply(string? value)
    {
        if (value == null) return;
        if (value.Length == 0)
        {
            ServiceDebug.ClearOverride();
            Log.Info("Cross-promotion: back to the build's service address");
            return;
        }
        if (ServiceEndpoints.Checked(value, setByHand: true, out var reason) == null)
        {
            Log.Warning("Cross-promotion: " + reason + "; the address is not kept");
            return;
        }
        ServiceDebug.BaseUrl = value;
        Log.Info($"Cross-promotion: asking the service at {value}");
    }
}
