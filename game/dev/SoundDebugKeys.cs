/// <summary>
/// Developer aid: the number keys 1–9 and 0 start or stop the salon's ten tool players, N plays the next one-shot
/// of the sound catalogue, M stops the tool sounds. Each press is logged, so it can be checked without a speaker.
/// </summary>
public sealed class SoundDebugKeys : Component
{
    static readonly Key[] PlayerKeys =
        [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0];

    int nextOneShot;

    protected override void OnUpdate()
    {
        for (var i = 0; i < PlayerKeys.Length; i++)
            if (Input.GetKeyDown(PlayerKeys[i])) TogglePlayer(i);
        if (Input.GetKeyDown(Key.N)) PlayNextOneShot();
        if (Input.GetKeyDown(Key.M)) FindToolSounds()?.StopAllSounds();
    }

    static ToolSounds? FindToolSounds() => SceneObject.Find(SceneNames.Sounds)?.GetComponent<ToolSounds>();

    static void TogglePlayer(int index)
    {
        var sounds = FindToolSounds();
        if (sounds == null)
        {
            Log.Warning("Sound debug: no \"Sounds\" object in this scene");
            return;
        }
        var player = SoundContent.Player(sounds, index);
        if (player == null) return;
        if (player.IsPlaying) player.Stop();
        else player.Play();
        Log.Info($"Sound debug: {SoundContent.PlayerNames[index]} {(player.IsPlaying ? "playing" : "stopped")} ({player.Clip?.Name ?? "no clip"}) on the {Audio.Device.Name} device");
    }

    void PlayNextOneShot()
    {
        var oneShots = SoundCatalog.All.Where(s => s.family is SoundFamily.Pick or SoundFamily.Action).ToList();
        var path = oneShots[nextOneShot % oneShots.Count].path;
        nextOneShot++;
        SoundManager.SharedInstance.PlaySoundClip(path);
        Log.Info($"Sound debug: {path} on the {Audio.Device.Name} device");
    }
}
