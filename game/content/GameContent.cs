/// <summary>
/// Registers every scene and resource the game builds in code. Each content area adds its part in its own
/// file through one of these partial methods, so the areas grow without touching each other.
/// </summary>
public static partial class GameContent
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public static string DefaultScene { get; set; } = "TestScene";

    static bool registered;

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
        RegisterAccessories();
    }

    /// <summary>Forgets that registration ran (tests that reset the resource registry).</summary>
    public static void ResetForTests() => registered = false;

    static partial void RegisterTestScene();
    static partial void RegisterPlatform();
    static partial void RegisterHair();
    static partial void RegisterCharacters();
    static partial void RegisterParticles();
    static partial void RegisterSalon();
    static partial void RegisterSounds();
    static partial void RegisterAnimation();
    static partial void RegisterAccessories();
}
