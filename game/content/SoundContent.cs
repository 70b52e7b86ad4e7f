public static partial class GameContent
{
    static void RegisterSounds() => Audio.Init();
}

/// <summary>The salon's sound object and its players.</summary>
public static class SoundContent
{
    /// <summary>Child objects of "Sounds", one per tool player, in the order of <see cref="SoundCatalog.PlayerClips"/>.</summary>
    public static readonly string[] PlayerNames =
    [
        "razor", "blowDry", "shower", "grow", "spray", "curl", "straighten", "frizz", "shampoo", "showerHitsHead",
    ];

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
        sounds.razor = players[0];
        sounds.blowDry = players[1];
        sounds.shower = players[2];
        sounds.grow = players[3];
        sounds.spray = players[4];
        sounds.curl = players[5];
        sounds.straighten = players[6];
        sounds.frizz = players[7];
        sounds.shampoo = players[8];
        sounds.showerHitsHead = players[9];
        return root;
    }

    /// <summary>The scene player of <paramref name="sounds"/> at an index of <see cref="PlayerNames"/>.</summary>
    public static AudioSource? Player(ToolSounds sounds, int index) => index switch
    {
        0 => sounds.razor,
        1 => sounds.blowDry,
        2 => sounds.shower,
        3 => sounds.grow,
        4 => sounds.spray,
        5 => sounds.curl,
        6 => sounds.straighten,
        7 => sounds.frizz,
        8 => sounds.shampoo,
        9 => sounds.showerHitsHead,
        _ => null,
    };
}
