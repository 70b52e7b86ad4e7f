namespace Shearly.Engine;

/// <summary>
/// Where the scene is heard from (usually on the camera). Sources with a spatial blend are panned by their side of
/// it. <see cref="volume"/> is the master volume of all sound.
/// </summary>
public sealed class AudioListener : Component
{
    public static float volume
    {
        get => Audio.MasterVolume;
        set => Audio.MasterVolume = value;
    }

    /// <summary>The first active listener, or null.</summary>
    public static AudioListener? Current => SceneObject.FindObjectOfType<AudioListener>();
}
