using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// The cross-promotion data: the maker's app list and the one promotion to show. This build has no service to ask
/// yet, so a load ends at once in <see cref="ServiceState.Error"/> and the promotion tile stays off.
/// </summary>
public sealed class Service : Component
{
    public delegate void ServiceCallback(Service service);

    public event ServiceCallback? OnComplete;
    public event ServiceCallback? OnError;

    public ServiceConfigData? ConfigData;
    public ServicePromoData? PromoData;
    public string? Error;
    public ServiceState State;
    public float Timestamp;

    public ServiceMode Mode => Controller.Instance?.ServiceMode ?? ServiceMode.Unknown;
    public bool IsLoaded => State is ServiceState.Complete or ServiceState.Error;

    public void Clear()
    {
        StopAllRoutines();
        ConfigData = null;
        PromoData = null;
        Error = null;
        State = ServiceState.Unknown;
        Timestamp = 0;
    }

    public void Load()
    {
        if (State != ServiceState.Unknown) return;
        State = ServiceState.Error;
        Error = Mode == ServiceMode.Unknown ? "no cross-promotion service in this build's mode" : "the cross-promotion service is not available in this build";
        OnError?.Invoke(this);
    }

    /// <summary>Marks a finished load (the loader and tests).</summary>
    public void Complete(ServiceConfigData config, ServicePromoData promo)
    {
        ConfigData = config;
        PromoData = promo;
        Error = null;
        State = ServiceState.Complete;
        Timestamp = Time.RealTimeSinceStart;
        OnComplete?.Invoke(this);
    }
}
