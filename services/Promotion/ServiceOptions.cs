using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>An authoring-time choice of service mode; nothing reads it while the game runs.</summary>
public sealed class ServiceOptions : Component
{
    public ServiceMode Mode;

    public void Reset() => Mode = ServiceMode.Local;
}
