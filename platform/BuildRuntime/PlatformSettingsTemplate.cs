using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Build.Runtime;

/// <summary>Root of a vendor's settings template; its object carries the vendor's product infos.</summary>
public class PlatformSettingsTemplate : Component
{
    Vendor m_Platform;

    public Vendor Platform
    {
        get => m_Platform;
        set => m_Platform = value;
    }
}
