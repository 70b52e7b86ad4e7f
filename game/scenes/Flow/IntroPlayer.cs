using System.Collections;
using Zefa.Tessel;

/// <summary>
/// The first scene's starter: starts the services layer, hands the intro movie to it and fades on to the start
/// screen at once; the movie plays above the game and never holds the way on.
/// </summary>
public sealed class IntroPlayer : Component
{
    public const string MovieFile = "IntroMovie_android.mp4";
    public const string NextScene = SceneNames.StartScreenScene;

    protected override void OnCreate()
    {
        DisableEngineAnalytics.Run();
        StartRoutine(Play());
    }

    IEnumerator Play()
    {
        yield return Wait.Seconds(0.1f);
        Facade.OnApplicationStart();
        Facade.PlayIntroMovie(MovieFile);
        AutoFade.LoadLevel(NextScene);
    }
}
