using System.Collections;

/// <summary>
/// Work that start-up must do but the first picture does not need: it runs once the window shows its first picture
/// (without a window, in the second frame), on an object that survives the scene loads of the first frames.
/// </summary>
public sealed class AfterFirstFrame : Component
{
    public const string ObjectName = "AfterFirstFrame";

    Action? work;

    public static void Run(Action action)
    {
        var o = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(o);
        o.SetActive(false);
        o.AddComponent<AfterFirstFrame>().work = action;
        o.SetActive(true);
    }

    protected override void OnCreate() => StartRoutine(RunSoon());

    IEnumerator RunSoon()
    {
        // The window may run catch-up updates before its first picture; they must not carry this work either.
        while (Application.IsHeadless ? Time.FrameCount < 2 : !Application.FirstFramePresented) yield return null;
        try { work?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        work = null;
        SceneObject.Destroy(SceneObject);
    }
}
