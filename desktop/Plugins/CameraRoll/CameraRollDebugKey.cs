using Zefa.Camera;

namespace Shearly.Desktop.Plugins;

/// <summary>Developer aid: F9 saves a test picture through the camera roll, to check the whole path by hand.</summary>
public sealed class CameraRollDebugKey : Component
{
    public const Key SaveKey = Key.F9;

    public static void Install()
    {
        if (!LaunchOptions.Dev || SceneObject.FindObjectOfType<CameraRollDebugKey>() != null) return;
        var obj = new SceneObject("CameraRollDebugKey") { SurvivesSceneLoad = true };
        obj.AddComponent<CameraRollDebugKey>();
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(SaveKey)) return;
        Controller.Instance.TrySaveToCameraRoll(AppPaths.AppName, TestPicture(), state => Log.Info("Camera roll test save: " + state));
    }

    /// <summary>An opaque colour ramp, so a saved file is easy to recognise.</summary>
    internal static byte[] TestPicture()
    {
        var picture = new Texture2D(256, 256);
        for (var y = 0; y < 256; y++)
            for (var x = 0; x < 256; x++)
                picture.Pixels[y * 256 + x] = new Color32((byte)x, (byte)y, (byte)(255 - x), 255);
        picture.Apply();
        return picture.EncodeToPNG();
    }
}
