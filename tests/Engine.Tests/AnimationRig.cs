namespace Shearly.Engine.Tests;

/// <summary>A small boned object: rig / body / head / eye, and rig / arm, with an animation component.</summary>
internal sealed class AnimationRig
{
    public readonly SceneObject Root;
    public readonly Animation Anim;
    public readonly Transform Body, Head, Eye, Arm;

    public AnimationRig(params AnimationClip[] clips)
    {
        Root = new SceneObject("rig");
        Body = Child(Root.Transform, "body");
        Head = Child(Body, "head");
        Eye = Child(Head, "eye");
        Arm = Child(Root.Transform, "arm");
        Anim = Root.AddComponent<Animation>();
        foreach (var c in clips) Anim.AddClip(c);
    }

    static Transform Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        return o.Transform;
    }

    public float HeadX => Head.LocalPosition.X;

    /// <summary>Moves the x of the bone at <paramref name="path"/> in a straight line from one value to another.</summary>
    public static AnimationClip Slide(string name, float from, float to, float length = 1,
        AnimationWrapMode wrap = AnimationWrapMode.Once, string path = "body/head") =>
        new ClipBuilder(name, length, wrap).Linear()
            .Curve(path, AnimatedProperty.Position, 0, AnimationCurve.Linear((0, from), (length, to)))
            .Build();

    /// <summary>Holds the x of one or more bones at a value.</summary>
    public static AnimationClip Hold(string name, float x, AnimationWrapMode wrap = AnimationWrapMode.Loop, params string[] paths)
    {
        var b = new ClipBuilder(name, 1, wrap);
        foreach (var p in paths.Length == 0 ? ["body/head"] : paths)
            b.Curve(p, AnimatedProperty.Position, 0, AnimationCurve.Constant(x));
        return b.Build();
    }

    public static void Seconds(float s) => TestWorld.Frames((int)MathF.Round(s * 60));
}
