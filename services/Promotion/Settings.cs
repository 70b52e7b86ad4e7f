/*
 * Passes show and hide requests for the settings tile to the controller's native side; without a
 * controller instance no tile call is made, and the animated flag only alters a log line.
 */
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>The settings tile: shown and hidden by the controller.</summary>
public sealed class Settings : Component
{
    public void Clear() => StopAllRoutines();

    public void TurnContentOn(bool animated)
    {
        DebugUtil.LogDetail("Settings -> Turn Content on " + (animated ? "animated" : ""));
        Controller.Instance?.Native.ShowSettingsTile();
    }

    public void TurnContentOff(bool animated) => Controller.Instance?.Native.HideSettingsTile();
}
