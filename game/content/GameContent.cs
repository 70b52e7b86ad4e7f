/// <summary>
/// Registers every scene and resource the game builds in code. Each content area keeps its registration in its own
/// file; <see cref="RegisterAll"/> is the one list of them, so a missing or renamed area fails the build instead of
/// silently dropping out of the game.
/// </summary>
public static partial class GameContent
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public static string DefaultScene => FlowScenes.IntroSceneName;

    static bool registered;

    // A fresh run has empty resource and scene tables, so it registers again.
    static GameContent() => World.OnReset(static () => registered = false);

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        RegisterTestScene();
        RegisterPlatform();
        RegisterHair();
        RegisterCharacters();
        RegisterParticles();
        RegisterSalon();
        RegisterSounds();
        RegisterAnimation();
        RegisterWashing();
        RegisterFlow();
        RegisterStartScreen();
        RegisterAccessories();
        // The developer's frame rate in every scene, not only in those that build the developer overlay.
        Scenes.Loaded += _ => DevOverlay.BuildFrameRate();
    }

    /// <summary>
    /// Starts decoding the hair atlas, the largest picture, on a worker thread while the window opens and the intro
    /// plays, so the frame that builds the first customer does not wait for it.
    /// </summary>
    public static void StartEarlyLoads() => Resources.PreloadTexture(HairMaterial.AtlasPath);

    /// <summary>Forgets that registration ran (tests that reset the resource registry).</summary>
    public static void ResetForTests() => registered = false;
}
