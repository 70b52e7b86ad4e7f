using static GameFixture;
using static HolderFixture;

/// <summary>
/// What the child hears and sees around a stroke with each tool in the running salon: the clips that start, the
/// particles (or trail) that show and the customer's reaction. A tool that goes silent, stops puffing or leaves the
/// customer unmoved fails here even when the hair still changes.
/// </summary>
public sealed class StrokeEffectsTests : IDisposable
{
    readonly RecordingAudioDevice device = new();

    public StrokeEffectsTests()
    {
        ResetGame();
        Log.WriteToConsole = false;
        Audio.UseDevice(device);
    }

    public void Dispose()
    {
        LaunchOptions.Reset();
    }

    static Vector2 Screen(float x, float y)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    static bool Playing(string objectName) => SceneObject.Find(objectName)?.GetComponent<ParticleSystem>() is { IsPlaying: true };

    /// <summary>What a tool shows besides the hair; each returns true while it shows.</summary>
    static readonly Dictionary<string, Func<CharacterHolder, bool>> Effects = new()
    {
        ["steam"] = _ => Playing(ToolCurlStraightenFrizz.SteamObjectName),
        ["stream"] = _ => Playing(ToolBlowdry.StreamObjectName) && Playing(ToolBlowdry.SecondStreamObjectName),
        ["spray cloud"] = _ => Playing(ToolPaint.SprayObjectName),
        ["water"] = _ => SceneObject.Find("ShowerHandle")!.GetComponent<ShowerHandle>() is { } handle
                         && new[] { handle.particleSystem1, handle.particleSystem2, handle.particleSystem3 }.Any(p => p is { IsPlaying: true, ParticleCount: > 0 }),
        ["bubbles"] = h => h.hairs.Any(hair => hair.shampooParticles.Count > 0),
        ["dust"] = h => h.hairs.Any(hair => hair.particleObject.Exists()),
        ["trail"] = _ => SceneObject.Find(ToolCut.TrailObjectName)!.GetComponent<TrailRenderer>() is { Enabled: true },
    };

    /// <summary>Each tool: the clip names (by their start) its stroke must start, what it shows, and the reaction it plays.</summary>
    public static TheoryData<ActiveTool, string[], string?, string?> Tools => new()
    {
        { ActiveTool.kComb, ["comb_action"], null, null },
        { ActiveTool.kTowel, ["towel_action"], null, null },
        { ActiveTool.kGrow, ["grow_loop"], null, null },
        { ActiveTool.kCurl, ["curl_loop"], "steam", "style" },
        { ActiveTool.kStraighten, ["straighten_loop"], "steam", "style" },
        { ActiveTool.kFrizz, ["frizz_loop"], "steam", "style" },
        { ActiveTool.kBlowDry, ["blowdry_loop"], "stream", "blowdry" },
        { ActiveTool.kColor, ["spray_loop"], "spray cloud", "face_spray" },
        { ActiveTool.kShower, ["shower_loop", "shower_hits_head_loop"], "water", "shower" },
        { ActiveTool.kShampoo, ["shampoo_action"], "bubbles", null },
        { ActiveTool.kCut, ["scissors_action"], "trail", null },
        { ActiveTool.kShave, ["razor_loop", "shave_action2"], "dust", null },
        { ActiveTool.kRazor, ["razor_action"], "dust", "razor" },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_stroke_sounds_shows_and_moves_the_customer_as_the_tool_should(ActiveTool tool, string[] clips, string? effect, string? reaction)
    {
        var holder = OpenSalon("Havanna");
        var animation = holder.character!.GetComponent<Animation>()!;
        SharedGameState.Instance.activeTool = tool;
        device.Played.Clear();

        // Down on the crown, then back and forth over the head and down across the roots at the brow, finger kept down.
        var shown = false;
        var reacted = false;
        var path = new List<Vector2>();
        foreach (var y in new[] { 2.3f, 2.15f, 1.9f, 1.75f })
            for (var i = 0; i <= 20; i++)
                path.Add(new Vector2(-0.45f + 0.9f * (path.Count / 21 % 2 == 0 ? i : 20 - i) / 20f, y));
        Input.QueueFingerDown(0, Screen(path[0].X, path[0].Y));
        Frames(1);
        foreach (var p in path.Skip(1))
        {
            Input.QueueFingerMove(0, Screen(p.X, p.Y));
            Frames(1);
            shown |= effect != null && Effects[effect](holder);
            reacted |= reaction != null && (animation.IsPlaying(reaction) || animation.IsPlaying(reaction + "_start"));
        }

        var started = device.Names;
        foreach (var clip in clips)
            Assert.True(started.Any(c => c.StartsWith(clip, StringComparison.Ordinal)),
                $"{tool}: no \"{clip}\" clip started during the stroke (started: {string.Join(", ", started.Distinct())})");
        if (effect != null) Assert.True(shown, $"{tool}: no {effect} during the stroke");
        if (reaction != null) Assert.True(reacted, $"{tool}: the customer never played \"{reaction}\"");

        // Lifted, the effect ends with the stroke.
        Input.QueueFingerUp(0, Screen(0, 1.75f));
        Frames(40);
        if (effect is "steam" or "stream" or "spray cloud") Assert.False(Effects[effect](holder), $"{tool}: the {effect} runs on after the lift");
    }
}
