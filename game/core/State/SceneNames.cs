/// <summary>
/// Names of the scene objects one piece of code builds and another finds. Builders and finders both use these, so a
/// rename cannot leave a finder looking for an object nobody makes.
/// </summary>
public static class SceneNames
{
    /// <summary>The salon's set-up object (its name is older than this list).</summary>
    public const string SetupObject = "SetupScene";
    public const string MainCamera = "Main Camera";
    public const string HeadCollider = "HeadCollider";
    public const string Sounds = "Sounds";
    public const string UseToolCollider = "UseToolCollider";
    public const string BubbleParticlesHolder = "BubbleParticlesHolder";
    public const string Debug = "Debug";
    public const string ToolsTable = "ToolsTable";
    public const string AccessoryBox = "AccessoryBox";
    public const string CameraPhoto = "CameraPhoto";

    // The scenes, by the name they are registered and loaded under. Every constant here whose name ends in "Scene"
    // names a scene, and a test checks that a builder registers each one (and that no other name is registered).
    public const string IntroScene = "Intro";
    public const string LoaderScene = "LoaderScene";
    public const string StartScreenScene = "StartScreen";
    public const string SalonScene = "Salon";
    public const string TestScene = "TestScene";
    public const string StrandScene = "StrandScene";
    public const string CharacterInstanceTestScene = "CharacterInstanceTest";
    public const string CustomerGalleryScene = "CustomerGallery";
}
