/// <summary>
/// The bones of one customer template as the clips see them: each bone's path from the customer's root and its
/// rest pose, so clips are written as moves away from rest and fit every face.
/// </summary>
public sealed class ClipRig
{
    readonly Dictionary<string, Transform> bones = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);

    public ClipRig(SceneObject root)
    {
        Root = root;
        foreach (var child in root.Transform.Children) Collect(child, "");
    }

    public SceneObject Root { get; }

    void Collect(Transform t, string parentPath)
    {
        var path = parentPath.Length == 0 ? t.Name : parentPath + "/" + t.Name;
        // The first bone of a name wins, as the reactions find bones by name.
        if (paths.TryAdd(t.Name, path)) bones[t.Name] = t;
        foreach (var child in t.Children) Collect(child, path);
    }

    public bool Has(string bone) => paths.ContainsKey(bone);

    /// <summary>The bone's path, or the bare name (which the animation reports as missing) when the template lacks it.</summary>
    public string Path(string bone) => paths.TryGetValue(bone, out var p) ? p : bone;

    public Vector3 RestPosition(string bone) => bones.TryGetValue(bone, out var t) ? t.LocalPosition : Vector3.Zero;
    public Vector3 RestScale(string bone) => bones.TryGetValue(bone, out var t) ? t.LocalScale : Vector3.One;
    /// <summary>The rest turn about the view axis, in degrees (the faces are flat, so that is the only turn they have).</summary>
    public Vector3 RestEuler(string bone)
    {
        if (!bones.TryGetValue(bone, out var t)) return Vector3.Zero;
        var q = t.LocalRotation;
        return new Vector3(0, 0, 2 * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI);
    }
}
