public static partial class GameContent
{
    static void RegisterSounds() => Audio.Init();
}

/// <summary>The salon's sound object and its players.</summary>
public static class SoundContent
{
    /// <summary>
    /// Child objects of "Sounds", one per tool player, in the order of <see cref="SoundCatalog.PlayerClips"/>: the
    /// catalogue's running sounds, then the water on the head.
    /// </summary>
    public static readonly string[] PlayerNames =
        [.. ToolCatalog.All.Where(e => e.Running != null).Select(e => e.Running!.Player), ShowerHitsHeadPlayer];

    const string ShowerHitsHeadPlayer = "showerHitsHead";

    /// <summary>
    /// Builds "Sounds" with its <see cref="ToolSounds"/> and ten looping players. Each player has its own child
    /// object, so a fade on one never cancels a fade on another.
    /// </summary>
    public static SceneObject BuildSoundsObject()
    {
        Audio.Init();
        var root = new SceneObject(SceneNames.Sounds);
        var sounds = root.AddComponent<ToolSounds>();
        var players = new AudioSource[PlayerNames.Length];
        for (var i = 0; i < players.Length; i++)
        {
            var child = new SceneObject(PlayerNames[i]);
            child.SetParent(root, keepWorld: false);
            var player = child.AddComponent<AudioSource>();
            player.Clip = Resources.Load<AudioClip>(SoundCatalog.PlayerClips[i]);
            player.Loop = true;
            players[i] = player;
        }
        for (var i = 0; i < players.Length; i++)
        {
            if (RunningTool(i) is { } tool) sounds.SetRunning(tool, players[i]);
            else sounds.showerHitsHead = players[i];
        }
        return root;
    }

    /// <summary>The scene player of <paramref name="sounds"/> at an index of <see cref="PlayerNames"/>.</summary>
    public static AudioSource? Player(ToolSounds sounds, int index) =>
        (uint)index >= (uint)PlayerNames.Length ? null
        : RunningTool(index) is { } tool ? sounds.Running(tool) : sounds.showerHitsHead;

    /// <summary>The tool whose running sound is player <paramref name="index"/>, or null for the water on the head.</summary>
    static ActiveTool? RunningTool(int index)
    {
        var i = 0;
        foreach (var entry in ToolCatalog.All)
            if (entry.Running != null && i++ == index) return entry.Id;
        return null;
    }
}
