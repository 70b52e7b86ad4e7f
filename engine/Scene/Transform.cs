/*
 * Holds an object's place in the scene tree and turns its local position, rotation and scale into
 * world space. The local values are the source of truth: world setters convert through the parent
 * and store a local value. Each change runs MarkDirty down the subtree, and the matrices are
 * rebuilt on the next read, pulling in the parent's matrix recursively. SetParent keeps Parent and
 * the two children lists in step, then tells the SceneObject so its active state follows the new
 * parent.
 */
using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World matrices are cached and
/// recomputed only after a change to this transform or one of its ancestors. Matrices use the row-vector
/// convention of System.Numerics: local-to-world = scale · rotation · translation · parent's local-to-world.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Both start true so that the first read builds the matrices. MarkDirty sets them together,
    /// but each clears on its own read, so an inverse nobody asks for is not computed.
    /// </summary>
    bool dirty = true, inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    /// <summary>
    /// This is the live list, so a loop that reparents or destroys children must walk a copy, as
    /// World does.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public string Name => SceneObject.Name;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing keeps repeated turns from drifting off unit length, which would distort
        // LocalMatrix.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Euler angles in degrees, applied as z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        set => LocalRotation = FromEuler(value);
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d2r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * d2r, degrees.X * d2r, degrees.Z * d2r);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                dirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (dirty || inverseDirty)
            {
                // Reading LocalToWorld here also refreshes that cache and clears dirty.
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With a parent at (10,0,0) scaled by 2, setting world (14,0,0) stores local (2,0,0).
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        // Concatenate applies its first argument first, so undoing the parent's turn after the
        // wanted one cancels out when the getter adds the parent's turn again.
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    /// <summary>
    /// The axes come from the matrix, so a negative scale flips them; normalizing removes only the
    /// scale's size.
    /// </summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses rotation alone, so scale neither stretches nor flips the direction.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The delta is in the parent's space and is not turned by this transform's own rotation.
    /// </summary>
    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>Turns about a local axis by an angle in degrees.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f), localRotation);

    /// <summary>Moves this transform under <paramref name="parent"/>; by default the world position, rotation and scale stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too, before
        // anything has changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        // Must be read before Parent changes, or the old world pose is lost.
        var world = LocalToWorld;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            var local = parent == null ? world : world * parent.WorldToLocal;
            if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
            {
                localScale = s;
                localRotation = Quaternion.Normalize(r);
                localPosition = t;
            }
            else
            {
                // A matrix that cannot be split, such as a skewed one, keeps only its position;
                // local rotation and scale stay as they were.
                localPosition = local.Translation;
            }
        }
        // The fields above were written directly, and even unchanged local values give a new world
        // pose under another parent.
        MarkDirty();
        // Comes last because it may run enable or disable notices, which should see the finished
        // move.
        SceneObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        // Clamped after the removal: with three siblings, index 5 becomes 2, the end.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>The descendant at a slash-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name wins and there is no backtracking: for "a/b", a second
            // "a" is not tried when the first lacks "b".
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    void MarkDirty()
    {
        dirty = true;
        inverseDirty = true;
        Version++;
        // Goes on even through children already dirty, because their Version must rise on every
        // change.
        foreach (var c in children) c.MarkDirty();
    }
}
