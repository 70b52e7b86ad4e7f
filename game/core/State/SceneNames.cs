/// <summary>
/// Names of the scene objects one piece of code builds and another finds. Builders and finders both use these, so a
/// rename cannot leave a finder looking for an object nobody makes.
/// </summary>
public static class SceneNames
{
    public const string SetupScene = "SetupScene";
    public const string MainCamera = "Main Camera";
    public const string HeadCollider = "HeadCollider";
    public const string Sounds = "Sounds";
    public const string UseToolCollider = "UseToolCollider";
    public const string BubbleParticlesHolder = "BubbleParticlesHolder";
    public const string Debug = "Debug";
    public const string ToolsTable = "ToolsTable";
    public const string AccessoryBox = "AccessoryBox";
    public const string CameraPhoto = "CameraPhoto";
}
