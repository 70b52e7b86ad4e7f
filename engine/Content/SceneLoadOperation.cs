namespace Shearly.Engine;

/// <summary>A scene load in progress; routines may yield it to wait until the new scene is in place.</summary>
public sealed class SceneLoadOperation : IWaitCondition
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }
    /// <summary>0 … 1; 1 once the scene is built.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int framesLeft;
    public bool KeepWaiting => !IsDone;
}
