using System.Collections;

/// <summary>
/// The loader scene's one component: drops what the old scene left behind, then loads the scene the fade asked
/// for, asynchronously, while the screen stays covered.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Where a load goes when the asked scene does not exist, so the child never stays on a white screen.</summary>
    public static string FallbackScene { get; set; } = SceneNames.StartScreenScene;

    protected override void OnCreate()
    {
        Resources.UnloadUnusedAssets();
        StartRoutine(LoadLevel());
    }

    IEnumerator LoadLevel()
    {
        var name = SharedGameState.Instance.levelToLoad ?? "";
        if (!Scenes.Exists(name))
        {
            var fallback = Scenes.Exists(FallbackScene) ? FallbackScene : SalonScene.SceneName;
            Log.Error($"Scene \"{name}\" does not exist; loading \"{fallback}\" instead");
            name = fallback;
        }
        yield return Scenes.LoadAsync(name);
    }
}
