/// <summary>Kinds of sound, mixed to a level of their own so that none stands out.</summary>
public enum SoundFamily
{
    /// <summary>Short pick-up and button blips.</summary>
    Pick,
    /// <summary>One-shots of tools and objects at work.</summary>
    Action,
    /// <summary>Running sounds that loop for as long as a tool or street object is in use.</summary>
    Loop,
    /// <summary>The start screen's music.</summary>
    Music,
}

/// <summary>Every sound resource the game can play, with its family; the debug keys and the asset checks walk it.</summary>
public static class SoundCatalog
{
    /// <summary>Clips of the salon's ten tool players, in the order of <see cref="SoundContent.PlayerNames"/>.</summary>
    public static readonly string[] PlayerClips =
    [
        .. ToolCatalog.All.Where(e => e.Running != null).Select(e => "Sounds/" + e.Running!.Clip),
        "Sounds/shower_hits_head_loop",
    ];

    /// <summary>Street sounds under "Sounds/OutdoorSounds/", by the name a street object gives.</summary>
    public static readonly string[] OutdoorSounds = ["car", "bus", "scooter", "footsteps", "bicycle"];

    public static IReadOnlyList<(string path, SoundFamily family)> All { get; } = Build();

    static List<(string, SoundFamily)> Build()
    {
        var list = new List<(string, SoundFamily)>();
        void Add(SoundFamily family, params string[] names)
        {
            foreach (var n in names) list.Add(("Sounds/" + n, family));
        }

        foreach (ActiveTool tool in Enum.GetValues<ActiveTool>())
            if (ToolSounds.SelectSound(tool) is { } select) Add(SoundFamily.Pick, select);
        Add(SoundFamily.Pick, "ui_button_pressed", "ui_startbutton_pressed");
        Add(SoundFamily.Pick, Numbered("accessories/deco_take_", 1, 3));
        Add(SoundFamily.Pick, Numbered("accessories/deco_drop_", 1, 3));

        Add(SoundFamily.Action, "comb_action_01", "comb_action_02", "comb_action_03");
        Add(SoundFamily.Action, Numbered("towel_action_", 1, 3));
        Add(SoundFamily.Action, Numbered("razor_action_", 1, 4));
        Add(SoundFamily.Action, Numbered("shampoo_action", 1, 3));
        Add(SoundFamily.Action, Numbered("shampoo_bubble_0", 1, 5));
        Add(SoundFamily.Action, "scissors_action", "shower_action3_2", "camera_action", "photobooth_background_action",
            "customer_enters");

        foreach (var clip in PlayerClips) list.Add((clip, SoundFamily.Loop));
        Add(SoundFamily.Loop, "shave_action2");
        foreach (var name in OutdoorSounds) Add(SoundFamily.Loop, "OutdoorSounds/" + name);

        Add(SoundFamily.Music, "vrx_jingle", "vrx_drumloop", "radio_music");
        return list;
    }

    static string[] Numbered(string prefix, int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(i => prefix + i).ToArray();
}
