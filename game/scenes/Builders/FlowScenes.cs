public static partial class GameContent
{
    static void RegisterFlow()
    {
        Resources.Register<Material>(FullscreenQuad.MaterialPath, FlowScenes.TransitionMaterial);
        Scenes.Register(FlowScenes.IntroSceneName, FlowScenes.BuildIntro);
        Scenes.Register(AutoFade.LoaderSceneName, FlowScenes.BuildLoader);
        // The play button, the back key and the game's touches stay quiet while the grown-ups' gate is up.
        ParentalGate.IsVisible = static () => Zefa.Tessel.ParentalLock.IsShowing;
    }
}

/// <summary>
/// The scenes every change passes through: the intro (the program's first scene, a title card under the intro
/// movie) and "LoaderScene" (white, like the cover that hides it), plus the transition material of the cover.
/// </summary>
public static class FlowScenes
{
    public const string IntroSceneName = SceneNames.IntroScene;
    public static readonly ColorF IntroBackground = new(0.99f, 0.89f, 0.84f);

    /// <summary>Unlit and see-through; its colour tints the cover.</summary>
    public static Material TransitionMaterial() => new("TransitionMaterial") { BlendMode = BlendMode.Transparent, Lit = false, DepthWrite = false };

    public static void BuildIntro()
    {
        var camera = MainCamera(IntroBackground);
        camera.Transform.Position = new Vector3(0, 0, 5);
        var card = new SceneObject("IntroCard");
        SceneParts.Part("badge", card, Vector3.Zero, NavigationArt.IntroBadge());
        new SceneObject("IntroPlayer").AddComponent<IntroPlayer>();
    }

    public static void BuildLoader()
    {
        MainCamera(ColorF.White);
        new SceneObject("SceneLoader").AddComponent<SceneLoader>();
    }

    static SceneObject MainCamera(ColorF background) => SceneCamera.Main(background, listener: true).SceneObject;
}
