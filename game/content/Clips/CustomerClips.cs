/// <summary>Every clip a customer has, written against its own template's bones and temperament.</summary>
public static class CustomerClips
{
    /// <summary>The clip names the salon, the photo booth and the portraits play.</summary>
    public static readonly string[] Required =
    [
        "enter", "idle1", "idle2", "idle3", "blink", "reaction1", "blowdry", "razor_start", "razor", "shower_start", "shower",
        "style_start", "style", "face_spray_start", "face_spray", "photo_faces", "select",
    ];

    public static List<AnimationClip> Build(SceneObject customer, ClipStyle style)
    {
        var rig = new ClipRig(customer);
        var clips = new List<AnimationClip> { EntranceClips.Enter(rig, style) };
        clips.AddRange(IdleClips.All(rig, style));
        clips.Add(BlinkClips.Blink(rig, style));
        clips.Add(ReactionClips.Laugh(rig, style));
        clips.AddRange(ToolReactionClips.All(rig, style));
        clips.Add(PhotoFaceClips.PhotoFaces(rig, style));
        clips.Add(SelectClips.Select(rig, style));
        return clips;
    }

    /// <summary>Gives the customer its animation component with every clip; the entrance plays when it comes alive.</summary>
    public static Animation Attach(SceneObject customer, string name)
    {
        var animation = customer.GetComponent<Animation>() ?? customer.AddComponent<Animation>();
        var clips = Build(customer, ClipStyle.For(name));
        foreach (var clip in clips) animation.AddClip(clip);
        animation.Clip = clips[0];
        animation.PlayAutomatically = true;
        return animation;
    }
}
