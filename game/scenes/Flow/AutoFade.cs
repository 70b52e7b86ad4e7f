using System.Collections;

/// <summary>
/// The one way scenes change: covers the screen with a colour, loads the scene through "LoaderScene" while covered,
/// holds the cover at least half a second (longer while a scene asks for it) and uncovers again. The master volume
/// follows the cover. Lives on its own object that survives every scene load.
/// </summary>
public sealed class AutoFade : Component
{
    public const string ObjectName = "AutoFade";
    public const string LoaderSceneName = SceneNames.LoaderScene;
    public const float DefaultFadeOut = 0.2f, DefaultFadeIn = 1.2f, MinimumHold = 0.5f;

    // Kept by the run, so a fresh world (a test, a restart) gets a fresh fade.
    static AutoFade? m_Instance => World.Current.Registry.Find<AutoFade>();

    public string m_LevelName = "";
    public bool keepFade;

    public static AutoFade Instance
    {
        get
        {
            var fade = m_Instance;
            if (fade == null || fade.IsDestroyed || fade.SceneObject.IsDestroyed)
                fade = new SceneObject(ObjectName).AddComponent<AutoFade>();
            return fade;
        }
    }

    /// <summary>Whether a fade routine is running (its cover is drawn this frame or will be).</summary>
    public static bool IsFading => m_Instance is { } fade && fade.Exists() && fade.running > 0;

    int running;

    protected override void OnCreate()
    {
        // A fade placed in a scene takes over and lives on like the one made on first use.
        SceneObject.DontDestroyOnLoad(SceneObject);
        World.Current.Registry.Set(this);
    }

    public static void LoadLevel(string alevelname) => LoadLevel(alevelname, DefaultFadeOut, DefaultFadeIn, ColorF.White);

    /// <summary>Starts one fade; callers make sure they load at most once.</summary>
    public static void LoadLevel(string aLevelName, float aFadeOutTime, float aFadeInTime, ColorF aColor)
    {
        var fade = Instance;
        fade.m_LevelName = aLevelName ?? "";
        fade.StartRoutine(fade.Fade(aFadeOutTime, aFadeInTime, aColor));
    }

    public static void KeepFade(bool keep) => Instance.keepFade = keep;

    IEnumerator Fade(float aFadeOutTime, float aFadeInTime, ColorF aColor)
    {
        running++;
        try
        {
            float t = 0;
            yield return Wait.EndOfFrame;
            while (true)
            {
                t = Math.Clamp(t + Step(aFadeOutTime), 0, 1);
                Cover(aColor, t);
                if (t >= 1) break;
                yield return Wait.EndOfFrame;
            }
            FullscreenQuad.DrawFullScreenQuad(aColor, t);

            if (m_LevelName != "")
            {
                Log.Info("loading: " + m_LevelName);
                SharedGameState.Instance.levelToLoad = m_LevelName;
                Scenes.Load(LoaderSceneName);
            }

            t = 0;
            yield return Wait.EndOfFrame;
            while (true)
            {
                Cover(aColor, 1);
                t += Time.DeltaTime;
                if (!(t < MinimumHold || keepFade)) break;
                yield return Wait.EndOfFrame;
            }
            t = 1;
            yield return Wait.EndOfFrame;
            while (true)
            {
                t = Math.Clamp(t - Step(aFadeInTime), 0, 1);
                Cover(aColor, t);
                if (t <= 0) break;
                yield return Wait.EndOfFrame;
            }
            keepFade = false;
            AudioListener.volume = 1;
        }
        finally
        {
            running--;
        }
    }

    // A zero time jumps the whole way in one frame instead of dividing by zero.
    static float Step(float seconds) => seconds <= 0 ? 1 : Time.DeltaTime / seconds;

    static void Cover(ColorF color, float alpha)
    {
        FullscreenQuad.DrawFullScreenQuad(color, alpha);
        AudioListener.volume = 1 - alpha;
    }

    protected override void OnDestroyed()
    {
        World.Current.Registry.Remove(this);
    }
}
