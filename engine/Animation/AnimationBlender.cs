/*
 * Turns the tracks of playing clips into one pose per bone and writes it to transforms, material
 * colours and active flags. Bind resolves each track to an index into a shared list of pose
 * targets, and Apply works through those indices. For each layer, Apply visits the states twice,
 * first to sum weights per channel, then to add weighted samples. Once all layers are in, Write
 * divides each sum by the weight it used. Targets are only appended, so stored indices stay valid
 * as the list grows.
 */
using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Binds an <see cref="Animation"/>'s clips to its bones and writes the blended pose. Layers are taken from the
/// highest down: each takes its total weight (at most all) of what the layers above left, its states share that by
/// their weights, and the result is divided by the weight used, so a lone state at any weight poses fully.
/// Channels no playing state drives are not written.
/// </summary>
internal sealed class AnimationBlender
{
    sealed class ClipBinding
    {
        /// <summary>
        /// Parallel to the clip's Tracks: entry k is an index into targets, or -1 when track k's
        /// bone was not found.
        /// </summary>
        public int[] Targets = [];
        /// <summary>
        /// Clip versions count up from 0, so -1 makes the first Bind resolve every track.
        /// </summary>
        public int ClipVersion = -1;
        public bool NeedsRetry;
    }

    readonly Animation owner;
    readonly List<PoseTarget> targets = new();
    /// <summary>
    /// Tracks and clips that drive the same bone must meet in one target, or their weights would
    /// not blend.
    /// </summary>
    readonly Dictionary<Transform, int> targetIndex = new();
    readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    /// <summary>
    /// Keys are clip name plus path, so repeated retries of a missing bone warn once.
    /// </summary>
    readonly HashSet<string> reported = new();

    public AnimationBlender(Animation owner) => this.owner = owner;

    /// <summary>Changes whenever a bone is added, so cached mixing masks know to rebuild.</summary>
    public int LayoutVersion { get; private set; }

    public int TargetCount => targets.Count;

    /// <summary>Resolves the clip's bone paths once; with <paramref name="retry"/>, paths that failed (or whose bone was destroyed) are tried again.</summary>
    public void Bind(AnimationClip clip, bool retry)
    {
        if (!bindings.TryGetValue(clip, out var b))
        {
            b = new ClipBinding();
            bindings[clip] = b;
        }
        if (b.ClipVersion != clip.Version)
        {
            b.ClipVersion = clip.Version;
            b.Targets = new int[clip.Tracks.Count];
            for (var i = 0; i < b.Targets.Length; i++) b.Targets[i] = Resolve(clip, clip.Tracks[i]);
        }
        else if (retry && b.NeedsRetry)
        {
            // Only failed or dead entries are looked up again; live ones keep their index.
            for (var i = 0; i < b.Targets.Length; i++)
                if (b.Targets[i] < 0 || !targets[b.Targets[i]].Alive) b.Targets[i] = Resolve(clip, clip.Tracks[i]);
        }
        // Worked out afresh on each call, which also notices bones destroyed since the last one.
        b.NeedsRetry = false;
        foreach (var t in b.Targets)
            if (t < 0 || !targets[t].Alive) b.NeedsRetry = true;
    }

    int Resolve(AnimationClip clip, AnimationTrack track)
    {
        var root = owner.Transform;
        var bone = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (bone == null || bone.SceneObject.IsDestroyed)
        {
            if (reported.Add(clip.Name + "\n" + track.Path))
                Log.Warning($"Animation on '{owner.Name}': clip '{clip.Name}' animates '{track.Path}', which is not there; that part of the clip is skipped.");
            return -1;
        }
        if (!targetIndex.TryGetValue(bone, out var index))
        {
            index = targets.Count;
            targets.Add(new PoseTarget(bone));
            targetIndex[bone] = index;
            LayoutVersion++;
        }
        // Runs for known bones too, since a bone may first have been bound by a position or
        // rotation track.
        if (track.Property == AnimatedProperty.Color) PrepareColour(targets[index], clip);
        return index;
    }

    /// <summary>Colour clips tint this renderer only, so it gets a material of its own the first time.</summary>
    void PrepareColour(PoseTarget t, AnimationClip clip)
    {
        // Several colour tracks can reach one bone; the flag stops a second one from copying the
        // material again.
        if (t.ColourChecked) return;
        t.ColourChecked = true;
        var r = t.Transform.SceneObject.GetComponent<Renderer>();
        if (r == null || r.Material == null)
        {
            if (!t.ColourReported)
                Log.Warning($"Animation on '{owner.Name}': clip '{clip.Name}' colours '{t.Transform.Name}', which has no material; the colour is skipped.");
            t.ColourReported = true;
            return;
        }
        // Only slot 0 gets a new material, the other slots keep theirs. Renderer is set last, so
        // Write skips colour for a target that failed the checks above.
        var mats = (Material[])r.Materials.Clone();
        mats[0] = new Material(mats[0]);
        r.Materials = mats;
        t.Renderer = r;
    }

    /// <summary>
    /// Null means the state may move every bone; otherwise there is one flag per target index. The
    /// result is cached on the state, and changing its mixing transforms resets maskVersion to
    /// force a rebuild.
    /// </summary>
    bool[]? Mask(AnimationState s)
    {
        if (s.mixing.Count == 0) return null;
        if (s.maskVersion == LayoutVersion && s.mask != null && s.mask.Length == targets.Count) return s.mask;
        // The old array is reused when only the mixing list changed; the loop overwrites each
        // entry.
        var mask = s.mask != null && s.mask.Length == targets.Count ? s.mask : new bool[targets.Count];
        for (var i = 0; i < targets.Count; i++)
        {
            var bone = targets[i].Transform;
            var allowed = false;
            foreach (var (m, recursive) in s.mixing)
                if (bone == m || (recursive && bone.IsChildOf(m))) { allowed = true; break; }
            mask[i] = allowed;
        }
        s.mask = mask;
        s.maskVersion = LayoutVersion;
        return mask;
    }

    /// <summary>Blends the states (sorted by layer, highest first, all enabled with weight above 0) and writes the pose.</summary>
    public void Apply(List<AnimationState> states)
    {
        if (states.Count == 0) return;
        foreach (var t in targets) t.BeginFrame();

        // Finds runs of equal layers: layers 2, 2, 0 give the ranges 0..2 and 2..3. This relies on
        // the sort, since a layer split in two would be blended as two layers.
        var start = 0;
        while (start < states.Count)
        {
            var layer = states[start].Layer;
            var end = start;
            while (end < states.Count && states[end].Layer == layer) end++;
            // A state's share depends on the layer's total weight, so the whole layer is summed
            // before any sample is added.
            for (var i = start; i < end; i++) Visit(states[i], accumulate: false);
            for (var i = start; i < end; i++) Visit(states[i], accumulate: true);
            foreach (var t in targets) t.EndLayer();
            start = end;
        }

        // By index: an active track can wake components that play clips and bind new bones.
        var count = targets.Count;
        for (var i = 0; i < count; i++)
            if (targets[i].Alive) Write(targets[i]);
    }

    void Visit(AnimationState s, bool accumulate)
    {
        // Binds on demand, so Targets has an entry for each track in the loop below.
        if (!bindings.TryGetValue(s.Clip, out var b) || b.ClipVersion != s.Clip.Version)
        {
            Bind(s.Clip, retry: false);
            b = bindings[s.Clip];
        }
        // Must follow the bind, which can append targets; the mask is indexed by target.
        var mask = Mask(s);
        var tracks = s.Clip.Tracks;
        var time = s.SampleTime;
        var w = s.Weight;
        for (var k = 0; k < tracks.Count; k++)
        {
            var ti = b.Targets[k];
            // Both passes skip by the same tests, so the summed weights match the samples added.
            if (ti < 0 || (mask != null && !mask[ti])) continue;
            var target = targets[ti];
            if (!target.Alive) continue;
            var track = tracks[k];
            if (accumulate) Accumulate(target, track, time, w);
            else AddWeight(target, track, w);
        }
    }

    /// <summary>
    /// Component i of a property lives at its first channel plus i. Both rotation kinds share
    /// channels because Euler angles are turned into a quaternion before blending.
    /// </summary>
    static int BaseChannel(AnimatedProperty p) => p switch
    {
        AnimatedProperty.Position => PoseTarget.Position,
        AnimatedProperty.Rotation or AnimatedProperty.EulerRotation => PoseTarget.Rotation,
        AnimatedProperty.Scale => PoseTarget.Scale,
        AnimatedProperty.Color => PoseTarget.Color,
        _ => PoseTarget.Active,
    };

    static bool IsRotation(AnimatedProperty p) => p is AnimatedProperty.Rotation or AnimatedProperty.EulerRotation;

    /// <summary>
    /// A rotation is weighed once, in its first channel, because its four parts blend as a unit.
    /// Other properties are weighed per curve, so a null curve claims nothing.
    /// </summary>
    static void AddWeight(PoseTarget t, AnimationTrack track, float w)
    {
        var baseChannel = BaseChannel(track.Property);
        if (IsRotation(track.Property))
        {
            t.LayerSum[baseChannel] += w;
            return;
        }
        var curves = track.Curves;
        for (var i = 0; i < curves.Count; i++)
            if (curves[i] != null) t.LayerSum[baseChannel + i] += w;
    }

    static void Accumulate(PoseTarget t, AnimationTrack track, float time, float w)
    {
        var curves = track.Curves;
        var baseChannel = BaseChannel(track.Property);
        if (IsRotation(track.Property))
        {
            var share = t.Share(baseChannel, w);
            if (share <= 0) return;
            Quaternion q;
            if (track.Property == AnimatedProperty.Rotation)
            {
                // The four curves are evaluated separately, so the result is rarely of unit
                // length. The track's constructor rejects null curves here.
                q = Quaternion.Normalize(new Quaternion(curves[0]!.Evaluate(time), curves[1]!.Evaluate(time),
                    curves[2]!.Evaluate(time), curves[3]!.Evaluate(time)));
            }
            else
            {
                var e = new Vector3(curves[0]?.Evaluate(time) ?? 0, curves[1]?.Evaluate(time) ?? 0, curves[2]?.Evaluate(time) ?? 0);
                q = Transform.FromEuler(e);
            }
            // Blend on one side of the sphere, or opposite quaternions of the same turn cancel out.
            if (!t.HasRotationReference)
            {
                t.RotationReference = q;
                t.HasRotationReference = true;
            }
            else if (Quaternion.Dot(q, t.RotationReference) < 0)
            {
                q = Quaternion.Negate(q);
            }
            t.Sum[baseChannel] += q.X * share;
            t.Sum[baseChannel + 1] += q.Y * share;
            t.Sum[baseChannel + 2] += q.Z * share;
            t.Sum[baseChannel + 3] += q.W * share;
            return;
        }
        for (var i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            if (c == null) continue;
            var share = t.Share(baseChannel + i, w);
            if (share > 0) t.Sum[baseChannel + i] += c.Evaluate(time) * share;
        }
    }

    /// <summary>
    /// Smallest used weight that counts as driven; it keeps Write from dividing by zero or rounding
    /// noise.
    /// </summary>
    const float MinWeight = 1e-6f;

    static bool Taken(PoseTarget t, int c, out float used)
    {
        used = 1f - t.Left[c];
        return used > MinWeight;
    }

    static void Write(PoseTarget t)
    {
        var tr = t.Transform;

        // Starts from the current value, so a clip that drives only y leaves x and z alone.
        var pos = tr.LocalPosition;
        var changed = false;
        for (var i = 0; i < 3; i++)
        {
            if (!Taken(t, PoseTarget.Position + i, out var used)) continue;
            // A lone state of weight 0.25 with value 8 sums to 2, and 2 / 0.25 gives 8 again.
            pos = With(pos, i, t.Sum[PoseTarget.Position + i] / used);
            changed = true;
        }
        if (changed && pos != tr.LocalPosition) tr.LocalPosition = pos;

        if (Taken(t, PoseTarget.Rotation, out var rotUsed))
        {
            var r = PoseTarget.Rotation;
            var q = new Quaternion(t.Sum[r], t.Sum[r + 1], t.Sum[r + 2], t.Sum[r + 3]) * (1f / rotUsed);
            // Opposing rotations can sum to almost nothing, which has no direction to normalise;
            // the bone then keeps its rotation.
            if (q.LengthSquared() > 1e-12f)
            {
                q = Quaternion.Normalize(q);
                if (q != tr.LocalRotation) tr.LocalRotation = q;
            }
        }

        var scale = tr.LocalScale;
        changed = false;
        for (var i = 0; i < 3; i++)
        {
            if (!Taken(t, PoseTarget.Scale + i, out var used)) continue;
            scale = With(scale, i, t.Sum[PoseTarget.Scale + i] / used);
            changed = true;
        }
        if (changed && scale != tr.LocalScale) tr.LocalScale = scale;

        var material = t.Renderer?.Material;
        if (material != null)
        {
            var col = material.Color;
            var any = false;
            for (var i = 0; i < 4; i++)
            {
                if (!Taken(t, PoseTarget.Color + i, out var used)) continue;
                var v = t.Sum[PoseTarget.Color + i] / used;
                switch (i)
                {
                    case 0: col.r = v; break;
                    case 1: col.g = v; break;
                    case 2: col.b = v; break;
                    default: col.a = v; break;
                }
                any = true;
            }
            if (any) material.Color = col;
        }

        if (Taken(t, PoseTarget.Active, out var activeUsed))
        {
            // Weights act as votes: on at 0.75 against off at 0.25 gives 0.75, so on, while an
            // exact half is off. Done last, so components that wake find the bone already posed.
            var on = t.Sum[PoseTarget.Active] / activeUsed > 0.5f;
            if (tr.SceneObject.ActiveSelf != on) tr.SceneObject.SetActive(on);
        }
    }

    /// <summary>
    /// Works on a by-value copy, so callers must assign the result.
    /// </summary>
    static Vector3 With(Vector3 v, int i, float value)
    {
        switch (i)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
