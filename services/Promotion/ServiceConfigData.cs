namespace Zefa.Tessel;

/// <summary>The maker's app list, as the cross-promotion service sends it.</summary>
public sealed class ServiceConfigData
{
    public List<App>? Apps { get; set; }
}
