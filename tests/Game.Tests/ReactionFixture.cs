/// <summary>A small customer with the bones and clips the reactions expect, its sound set, and a recording sound device.</summary>
internal static class ReactionFixture
{
    public const float Step = 1f / 60;

    public static readonly string[] Bones =
        ["head", "face", "l_eyeball", "r_eyeball", "l_eyebrow", "r_eyebrow", "l_over_eye", "l_under_eye", "r_over_eye", "r_under_eye"];

    /// <summary>Clip name, length in seconds, wrap.</summary>
    static readonly (string name, float length, AnimationWrapMode wrap)[] ClipTable =
    [
        ("enter", 1f, AnimationWrapMode.Once), ("idle1", 1f, AnimationWrapMode.Loop), ("idle2", 1f, AnimationWrapMode.Loop),
        ("idle3", 1f, AnimationWrapMode.Loop), ("blink", 0.5f, AnimationWrapMode.Once), ("reaction1", 1f, AnimationWrapMode.Once),
        ("blowdry", 1f, AnimationWrapMode.Loop), ("razor_start", 0.5f, AnimationWrapMode.Once), ("razor", 1f, AnimationWrapMode.Loop),
        ("shower_start", 0.5f, AnimationWrapMode.Once), ("shower", 1f, AnimationWrapMode.Loop),
        ("style_start", 0.5f, AnimationWrapMode.Once), ("style", 1f, AnimationWrapMode.Loop),
        ("face_spray_start", 0.5f, AnimationWrapMode.Once), ("face_spray", 1f, AnimationWrapMode.Loop),
        ("photo_faces", 1f, AnimationWrapMode.ClampForever),
    ];

    public static RecordingAudioDevice Fresh()
    {
        var device = SoundFixture.Fresh();
        Rand.SetSeed(11);
        SoundFixture.Clip("customer_enters", 0.5f);
        return device;
    }

    /// <summary>The customer "Kid" at the origin; bones in <paramref name="withoutBones"/> and clips in <paramref name="withoutClips"/> are left out.</summary>
    public static SceneObject Kid(string[]? withoutBones = null, string[]? withoutClips = null)
    {
        var root = new SceneObject("Kid");
        var head = Bone("head", root, new Vector3(0, 0.25f, 0), withoutBones);
        var face = Bone("face", head, new Vector3(0, -0.02f, 0), withoutBones);
        foreach (var side in new[] { "l", "r" })
        {
            var x = side == "l" ? 0.15f : -0.15f;
            var eye = Bone(side + "_eye", face, new Vector3(x, 0.03f, 0), withoutBones);
            Bone(side + "_eyeball", eye, Vector3.Zero, withoutBones);
            Bone(side + "_over_eye", eye, new Vector3(0, 0.08f, 0), withoutBones);
            Bone(side + "_under_eye", eye, new Vector3(0, -0.08f, 0), withoutBones);
            Bone(side + "_eyebrow", face, new Vector3(x, 0.15f, 0), withoutBones);
        }
        Bone("hat", root, new Vector3(0, 0.7f, 0), null);
        var animation = root.AddComponent<Animation>();
        foreach (var (name, length, wrap) in ClipTable)
        {
            if (withoutClips != null && withoutClips.Contains(name)) continue;
            // A bone of its own: no clip moves a followed bone.
            var clip = new ClipBuilder(name, length, wrap).Scale("hat", (0, Vector3.One), (length, new Vector3(1.01f))).Build();
            animation.AddClip(clip);
        }
        animation.Clip = animation.GetClip("enter");
        return root;
    }

    static SceneObject Bone(string name, SceneObject parent, Vector3 at, string[]? without)
    {
        var o = new SceneObject(without != null && without.Contains(name) ? name + "_missing" : name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>Registers "Characters/Anton_Sounds" (the default customer's set) with these records and a silent clip for each.</summary>
    public static void SoundSet(params CharacterSoundInfo[] records)
    {
        foreach (var r in records) SoundFixture.Clip("character_sounds/" + r.soundName, 0.4f);
        Resources.RegisterPrefab("Characters/Anton_Sounds", () =>
        {
            var o = new SceneObject("Anton_Sounds");
            o.AddComponent<CharacterSounds>().soundInformation = records.ToList();
            return o;
        });
    }

    /// <summary>Adds the reactions to the kid and runs frames until the entrance is over.</summary>
    public static CharacterAnimation Alive(SceneObject kid)
    {
        var a = kid.AddComponent<CharacterAnimation>();
        for (var i = 0; i < 300 && !a.canAnimate; i++) Frames(1);
        Assert.True(a.canAnimate, "the entrance never ended");
        return a;
    }

    public static void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(Step);
    }

    public static Animation Clips(SceneObject kid) => kid.GetComponent<Animation>()!;
}
