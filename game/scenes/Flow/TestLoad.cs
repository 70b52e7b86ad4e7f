using System.Collections;

/// <summary>Cycles scenes for soak tests: after 5 s the start screen, or the salon with the next test customer.</summary>
public sealed class TestLoad : Component
{
    public bool startMenu;

    protected override void OnCreate()
    {
        Resources.UnloadUnusedAssets();
        StartRoutine(LoadNext());
    }

    IEnumerator LoadNext()
    {
        yield return Wait.Seconds(5);
        Resources.UnloadUnusedAssets();
        if (!startMenu)
        {
            AutoFade.LoadLevel(SceneNames.StartScreenScene);
            yield break;
        }
        var state = SharedGameState.Instance;
        state.testModel += 1;
        if (state.testModel > 3) state.testModel = 0;
        state.currentModel = state.testModel % 2 == 0 ? "Havanna" : "Mac";
        AutoFade.LoadLevel(SceneNames.SalonScene);
    }
}
