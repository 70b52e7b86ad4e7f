using Zefa.Tessel;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// A developer aid: "--set grownups=tiles" (or intro, settings, parents) starts the services layer on the first
/// frame and shows that part of the grown-ups' views, in whatever scene is open.
/// </summary>
public sealed class GrownUpsPreview : Component
{
    public const string LaunchKey = "grownups";

    string what = "";

    public static void InstallIfAsked(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        var obj = new SceneObject("GrownUpsPreview") { SurvivesSceneLoad = true };
        obj.AddComponent<GrownUpsPreview>().what = value;
    }

    protected override void OnFirstFrame()
    {
        Log.Info($"Previewing the grown-ups' views: {what}");
        Facade.OnApplicationStart();
        switch (what)
        {
            case "intro": Facade.PlayIntroMovie("IntroMovie_android.mp4"); break;
            case "settings": Facade.ShowGUI(true, false); Facade.ShowSettings(); break;
            case "parents": Facade.OpenParentalLockedWebView(Zefa.Platform.Runtime.PlatformAPI.Instance.GetRuntimePlatformData().ParentsURL ?? ""); break;
            default: Facade.ShowGUI(true, false); break;
        }
    }
}
