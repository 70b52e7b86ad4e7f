/// <summary>Tags the scene builders give and the game searches for.</summary>
public static class SceneTags
{
    /// <summary>The camera <see cref="Camera.Main"/> finds.</summary>
    public const string MainCamera = Camera.MainTag;
    public const string InteractiveTools = "InteractiveTools";
    public const string Hair = "Hair1";
    public const string Beard = "Beard1";
    public const string Mustache = "Mustache";
}
