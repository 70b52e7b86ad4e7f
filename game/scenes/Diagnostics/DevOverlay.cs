/// <summary>The developer overlay a scene carries when the program runs for development: the memory menu and the frame rate.</summary>
public static class DevOverlay
{
    public const string MenuName = "LeakDetection", FrameRateName = "FPS";

    /// <summary>Adds the overlay to the scene being built; nothing without the developer switch.</summary>
    public static void Build()
    {
        if (!DevMode.Enabled) return;
        // The menu survives scene loads; a scene that comes back finds it in place.
        if (!LeakDetection.instance.Exists()) new SceneObject(MenuName).AddComponent<LeakDetection>();
        BuildFrameRate();
    }

    /// <summary>
    /// The frame-rate label, once for the whole run: it survives scene loads, so every scene shows it (the program
    /// asks for it after each load). Nothing without the developer switch.
    /// </summary>
    public static void BuildFrameRate()
    {
        if (!DevMode.Enabled || SceneObject.Find(FrameRateName) != null) return;
        var fps = new SceneObject(FrameRateName);
        var label = fps.AddComponent<GuiText>();
        label.fontSize = 16;
        label.alignment = TextAnchor.MiddleRight;
        label.background = new ColorF(0, 0, 0, 0.35f);
        fps.AddComponent<FrameRateCorner>().label = label;
        fps.AddComponent<FPSScript>().fpsLabel = label;
        SceneObject.DontDestroyOnLoad(fps);
    }
}
