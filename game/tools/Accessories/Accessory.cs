/// <summary>
/// An accessory in play. Clipped to a strand it sits at one of the strand's ribbon points and follows it; fixed to a
/// target (face, hat area, neck) it rides along with it. Thrown away, it spins and falls off the screen. A cut below
/// its point or a shave throws it away.
/// </summary>
public class Accessory : Component
{
    /// <summary>Tween name of the fall.</summary>
    public const string FallTweenName = "MoveHair";
    const float FallDistance = 2.8f;

    public Hair? hairObjectToFollow;
    /// <summary>The strand's ribbon point it sits at.</summary>
    public int pointIndex = 5;
    public bool didSnap;
    /// <summary>Lifted far enough to be resized and turned.</summary>
    public bool didLeaveTable;
    public bool isSpawnedAccessory;
    /// <summary>World position when the component started.</summary>
    public Vector3 startPosition;
    /// <summary>The strand's angle minus the accessory's when it was clipped on, in degrees.</summary>
    public float initialAngle;
    /// <summary>Stacking depth given by the controller.</summary>
    public float zOffset;
    public bool belongsToBackHair;
    public bool isHat;
    public bool isGlasses;
    /// <summary>The table item it was copied from.</summary>
    public SceneObject? parentAccessory;
    public Vector3 initialScale;
    /// <summary>Offset from its strand point, in the strand's frame.</summary>
    public Vector3 positionOffset;
    public float maxAccessoryScale;
    public float minAccessoryScale;
    public Accessories? parentGroup;
    /// <summary>Fixed to a target (face, hat area, neck).</summary>
    public bool isInstalled;
    public AccessoryGroup? accessoryGroup;

    bool falling;

    /// <summary>Falling off the screen after being thrown away.</summary>
    public bool IsFalling => falling;

    protected override void OnCreate() => startPosition = Transform.Position;

    /// <summary>Clips the accessory onto strand <paramref name="h"/> at its nearest ribbon point (never the first two).</summary>
    public virtual void InstallInHair(Hair h)
    {
        SceneObject.SetParent(h.SceneObject, keepWorld: true);
        if (!h.accessories.Contains(this)) h.accessories.Add(this);

        var ribbon = h.customLineRenderer;
        var v = h.Transform.InverseTransformPoint(Transform.Position);
        var best = 1;
        var bestDistance = 1f;
        for (var i = 0; i < ribbon.vertexCount && i < ribbon.m_Points.Length; i++)
        {
            var p = ribbon.m_Points[i].position;
            var d = Vector2.Distance(new Vector2(v.X, v.Y), new Vector2(p.X, p.Y));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = i;
        }
        pointIndex = Math.Min(Math.Max(best, 2), Math.Max(ribbon.m_Points.Length - 1, 0));
        var point = ribbon.m_Points.Length > pointIndex ? ribbon.m_Points[pointIndex].position : Vector3.Zero;
        positionOffset = new Vector3(v.X - point.X, v.Y - point.Y, 0);
        hairObjectToFollow = h;
        initialAngle = hairRotation() - AccessoryAngles.ZDegrees(Transform.Rotation);
        didSnap = true;
        isInstalled = false;
        belongsToBackHair = h.isBackHair;
    }

    /// <summary>Fixes the accessory to a target; glasses go onto the face itself.</summary>
    public void InstallInTarget(SceneObject target)
    {
        var parent = isGlasses ? SceneObject.Find("face") ?? target : target;
        SceneObject.SetParent(parent, keepWorld: true);
        isInstalled = true;
        didSnap = false;
    }

    public void StopFollowingHair(bool removeFromArray)
    {
        if (removeFromArray && hairObjectToFollow != null) hairObjectToFollow.accessories.Remove(this);
        didSnap = false;
        isInstalled = false;
        hairObjectToFollow = null;
    }

    /// <summary>Throws the accessory away: it drops off the screen while spinning and is then removed.</summary>
    public virtual void DestroyAccessory()
    {
        // Cut and picked in the same moment, or thrown twice: one fall is enough.
        if (falling || !SceneObject.Exists()) return;
        falling = true;
        parentGroup?.spawnedAccessories.Remove(SceneObject);
        hairObjectToFollow?.accessories.Remove(this);
        hairObjectToFollow = null;

        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            var accessory = child.GetComponent<Accessory>();
            if (accessory == null)
            {
                Log.Info("was NULL!");
                continue;
            }
            accessory.DestroyAccessory();
        }

        // Nothing it hangs from moves it while it falls.
        SceneObject.SetParent(null, keepWorld: true);
        var p = Transform.Position;
        var r1 = Rand.Value;
        var r2 = Rand.Value;
        var x = p.X + 0.1f * r2 - 0.05f;
        Vector3[] path = [new(x, p.Y + 0.01f * r1, MathF.Min(p.Z, 0.45f)), new(x, p.Y - FallDistance, p.Z)];
        var obj = SceneObject;
        Tween.MoveAlongPath(obj, path, 0.8f, Ease.OutQuad, RemoveMe, FallTweenName);
        Tween.RotateBy(obj, new Vector3(0, 0, (Rand.Value - 0.5f) * 360f), 1f, Ease.InQuad);
        didSnap = false;
        isInstalled = false;
    }

    /// <summary>Removes the fallen accessory. Its meshes and materials are the template's, shared, so only the object goes.</summary>
    public void RemoveMe()
    {
        if (SceneObject.Exists()) SceneObject.Destroy(SceneObject);
    }

    /// <summary>The followed strand's direction at the accessory's point, in degrees.</summary>
    public float hairRotation()
    {
        var h = hairObjectToFollow;
        if (h == null || !h.SceneObject.Exists()) return 0;
        var points = h.customLineRenderer.m_Points;
        if (pointIndex < 1 || pointIndex >= points.Length) return 0;
        var a = h.Transform.TransformPoint(points[pointIndex - 1].position);
        var b = h.Transform.TransformPoint(points[pointIndex].position);
        return MathF.Atan2(a.Y - b.Y, a.X - b.X) * 180f / 3.1415f;
    }

    protected override void OnAfterUpdate()
    {
        if (falling) return;
        if (isInstalled) updateHat();
        else if (didSnap) updateAccessory();
    }

    void updateAccessory()
    {
        var h = hairObjectToFollow;
        if (h == null || !h.SceneObject.Exists())
        {
            didSnap = false;
            return;
        }
        var points = h.customLineRenderer.m_Points;
        if (pointIndex < 0 || pointIndex >= points.Length) return;
        var point = points[pointIndex].position;
        var w = h.Transform.TransformPoint(new Vector3(point.X + positionOffset.X, point.Y + positionOffset.Y, point.Z + positionOffset.Z));
        if (!belongsToBackHair) Transform.Position = new Vector3(w.X, w.Y, zOffset);
        Transform.Rotation = AccessoryAngles.AboutZ(hairRotation() - initialAngle);
    }

    void updateHat()
    {
        var p = Transform.Position;
        var t = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        Transform.Position = new Vector3(p.X, p.Y, p.Z + (zOffset - p.Z) * t);
    }
}
