/// <summary>The table's clips: a picked tool lifts and tilts with a little bounce, a put-down one settles; cans open and close their caps.</summary>
public static class ToolTableClips
{
    /// <summary>
    /// The empty path animates the object that carries the Animation. Every track overshoots at
    /// 0.18 s and then eases back, the lift going from 0.07 to 0.055, and ClampForever holds that
    /// last pose while the tool stays picked.
    /// </summary>
    static readonly AnimationClip active = new ClipBuilder(Tool.SelectionActiveClip, 0.35f).ClampForever()
        .Position("", (0, Vector3.Zero), (0.18f, new Vector3(0, 0.07f, 0.02f)), (0.35f, new Vector3(0, 0.055f, 0.02f)))
        .Euler("", (0, Vector3.Zero), (0.18f, new Vector3(0, 0, -16)), (0.35f, new Vector3(0, 0, -11)))
        .Scale("", (0, Vector3.One), (0.18f, new Vector3(1.12f, 1.12f, 1)), (0.35f, new Vector3(1.08f, 1.08f, 1)))
        .Build();

    /// <summary>
    /// Starts from the exact pose in which the active clip ends; change the end keys there and the
    /// start keys here together, or the tool jumps when put down.
    /// </summary>
    static readonly AnimationClip inactive = new ClipBuilder(Tool.SelectionInactiveClip, 0.3f).ClampForever()
        .Position("", (0, new Vector3(0, 0.055f, 0.02f)), (0.3f, Vector3.Zero))
        .Euler("", (0, new Vector3(0, 0, -11)), (0.3f, Vector3.Zero))
        .Scale("", (0, new Vector3(1.08f, 1.08f, 1)), (0.3f, Vector3.One))
        .Build();

    /// <summary>
    /// Must stay above the two cap clips: static fields are set in textual order, and below them it
    /// would still be zero when they read it. It works out as (0.05, 0.207, 0.018), to the right of
    /// the nozzle.
    /// </summary>
    static readonly Vector3 CapOpenPosition = PaintCans.CapRest + new Vector3(0.05f, 0.045f, 0.01f);

    static readonly AnimationClip capOpen = new ClipBuilder(PaintBucket.OpenClip, 0.3f).ClampForever()
        .Position("", (0, PaintCans.CapRest), (0.15f, CapOpenPosition + new Vector3(0, 0.02f, 0)), (0.3f, CapOpenPosition))
        .Euler("", (0, Vector3.Zero), (0.3f, new Vector3(0, 0, -35)))
        .Build();

    static readonly AnimationClip capClose = new ClipBuilder(PaintBucket.CloseClip, 0.25f).ClampForever()
        .Position("", (0, CapOpenPosition), (0.25f, PaintCans.CapRest))
        .Euler("", (0, new Vector3(0, 0, -35)), (0.25f, Vector3.Zero))
        .Build();

    public const string PickWiggle = "ToolPickWiggle", PickedIdle = "ToolPickedIdle", PutDown = "ToolPutDown";

    public static Animation AddSelectionClips(SceneObject modelHolder) => Add(modelHolder, active, inactive);

    /// <summary>The model's own clips around its resting <paramref name="tilt"/>: a wiggle when picked, a slow sway while held, a settle when put down.</summary>
    public static Animation AddModelClips(SceneObject model, float tilt)
    {
        // Keys are absolute angles, so the resting tilt is added to each: with a tilt of 10, At(9)
        // is 19. That is why these clips are built per model, unlike the shared ones above.
        Vector3 At(float degrees) => new(0, 0, tilt + degrees);
        var wiggle = new ClipBuilder(PickWiggle, 0.45f).ClampForever()
            .Euler("", (0, At(0)), (0.12f, At(9)), (0.26f, At(-6)), (0.38f, At(2)), (0.45f, At(0))).Build();
        // First and last keys are equal, so the loop repeats without a jump.
        var idle = new ClipBuilder(PickedIdle, 2.4f).Loop()
            .Euler("", (0, At(0)), (0.6f, At(2.5f)), (1.8f, At(-2.5f)), (2.4f, At(0))).Build();
        var settle = new ClipBuilder(PutDown, 0.3f).ClampForever()
            .Euler("", (0, At(4)), (0.15f, At(-2)), (0.3f, At(0))).Build();
        return Add(model, wiggle, idle, settle);
    }

    public static Animation AddCapClips(SceneObject cap) => Add(cap, capOpen, capClose);

    static Animation Add(SceneObject target, params AnimationClip[] clips)
    {
        var animation = target.AddComponent<Animation>();
        // Nothing moves until a clip is played by name.
        animation.PlayAutomatically = false;
        foreach (var clip in clips) animation.AddClip(clip);
        return animation;
    }
}
