using static HolderFixture;

/// <summary>A fresh world with the foam and particle resources, recorded sounds and a small customer to wash.</summary>
internal static class WashingFixture
{
    public static RecordingAudioDevice Fresh(int seed = 7)
    {
        ResetWorld(seed);
        Log.WriteToConsole = false;
        var device = new RecordingAudioDevice();
        Audio.UseDevice(device);
        FoamContent.Register();
        ParticleContent.Register();
        foreach (var clip in new[] { "shampoo_action1", "shampoo_action2", "shampoo_action3", "shower_action3_2" })
            SoundFixture.Clip(clip, 0.1f);
        for (var i = 1; i <= 5; i++) SoundFixture.Clip("shampoo_bubble_0" + i, 0.1f);
        new SceneObject("BubbleParticlesHolder");
        return device;
    }

    /// <summary>A started holder over a customer whose strands hang from y = 2 at x = −0.5, −0.49, … (back hair first).</summary>
    public static CharacterHolder Customer(int head, int back = 0)
    {
        var holder = Holder(Character(head, back: back));
        Frames(1);
        return holder;
    }

    public static T Tool<T>(CharacterHolder holder, ActiveTool slot) where T : ToolImplementation =>
        (T)holder.toolImplementations[(int)slot]!;

    /// <summary>The world position of control point <paramref name="i"/> of a strand.</summary>
    public static Vector3 WorldPoint(Hair hair, int i) => hair.Transform.TransformPoint(new Vector3(hair.p[i], 0));
}
