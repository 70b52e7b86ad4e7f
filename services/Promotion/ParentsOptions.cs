using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>Authoring-time options of the parents' page; nothing reads them while the game runs.</summary>
public sealed class ParentsOptions : Component
{
    public bool IsEnabled = true;
    public string? AppUrl;
    public string? BrowserUrl;

    public void Reset() { }
}
