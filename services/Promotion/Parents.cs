using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>The parents' tile, shown only while the user's parents switch is on.</summary>
public sealed class Parents : Component
{
    public const string ParentsPrefsKey = "parents_enabled";

    public string? Error;

    public string? ImageUrl => Controller.Instance?.PlatformData.ParentsURL;

    /// <summary>The user's switch: an integer preference, on unless stored as 0.</summary>
    public bool ForParentsEnabled => Preferences.GetInt(ParentsPrefsKey, 1) != 0;

    public void Clear()
    {
        StopAllRoutines();
        Error = null;
    }

    public void Load() { }

    public void TurnContentOn(bool animated)
    {
        if (!ForParentsEnabled) return;
        DebugUtil.LogDetail("Parents -> Turn Content on " + (animated ? "animated" : ""));
        Controller.Instance?.Native.ShowParentsTile(animated);
    }

    public void TurnContentOff(bool animated) => Controller.Instance?.Native.HideParentsTile(animated);
}
