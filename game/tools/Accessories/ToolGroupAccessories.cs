/// <summary>
/// Accessories that stand on the tools table (objects tagged "Accessory"), each with a shadow. Touching one makes a
/// copy under the finger and hides the item; lifting the finger lifts the copy off the table, its shadow fading, and
/// it is dropped onto the customer by the same rules as the box's items. Nothing is thrown away and no sound plays: a
/// copy that cannot be placed stays where it was let go.
/// </summary>
public class ToolGroupAccessories : Component
{
    public const string ItemTag = "Accessory";
    public const string ShadowResource = "Accessories/AccessoryShadow";
    /// <summary>Depth at which a copy counts as lifted off the table.</summary>
    public const float LeaveTableDepth = 0.5f;

    /// <summary>
    /// Filled once in OnFirstFrame with the tagged items that carry an AccessoryHolder; an item
    /// stays in it while hidden by its copy.
    /// </summary>
    public List<SceneObject> accessories = new();
    /// <summary>
    /// Order matters: UpdateZPositions derives each zOffset from the index here, so a copy that is
    /// picked again moves to the end.
    /// </summary>
    public List<SceneObject> spawnedAccessories = new();
    public SceneObject? activeAccessory;
    /// <summary>The dragged item's shadow while the copy is still over the table.</summary>
    public SceneObject? activeShadow;
    /// <summary>
    /// −1 means no finger. The second finger is only taken while the first is held, and lifting the
    /// first releases both.
    /// </summary>
    public int firstFinger = -1;
    public int secondFinger = -1;
    /// <summary>
    /// Finger distance and copy scale recorded when the second finger lands; onTouchMoved scales
    /// the pinch against this pair.
    /// </summary>
    public float initialDistance;
    public float initialScale;
    public Quaternion previousAngle = Quaternion.Identity;
    /// <summary>x, y: offset between the copy and the finger's world point; z: the copy's z when picked.</summary>
    public Vector3 positionOffset;
    /// <summary>
    /// Size with the depth compensation divided out. ScaleCopy multiplies the compensation for the
    /// current depth back in, so this value stays valid while the copy moves in z.
    /// </summary>
    public float scale = 1;


    protected override void OnFirstFrame()
    {
        foreach (var item in SceneObject.FindAllWithTag(ItemTag))
        {
            var holder = item.GetComponent<AccessoryHolder>();
            if (holder == null) continue;
            // Added before the shadow is loaded, so an item can still be picked when the shadow
            // resource is missing.
            accessories.Add(item);
            var template = Resources.Load<SceneObject>(ShadowResource);
            if (template == null) continue;
            // The shadow becomes a sibling of the item, not a child: it stays visible when the
            // item is hidden, and resetShadow can copy the item's local x and z directly.
            var shadow = SceneObject.Instantiate(template, item.Parent?.Transform);
            // Each shadow fades on its own.
            if (shadow.GetComponent<MeshRenderer>() is { Material: { } material } renderer) renderer.Material = new Material(material);
            holder.accessoryShadow = shadow;
            // Needs accessoryShadow to be assigned first, as resetShadow returns early without
            // one.
            holder.resetShadow();
        }
    }

    protected override void OnCreate()
    {
        var fingers = new FingerListeners(onTouchBegan, onTouchMoved, onTouchUp);
        SubscribeWhileEnabled(fingers.Listen, fingers.StopListening);
    }

    protected override void OnEnabled()
    {
        // A finger index kept from before would make the next touch count as a second finger.
        firstFinger = secondFinger = -1;
    }

    /// <summary>
    /// The first finger picks by comparing the hit collider with the table items, then with the
    /// copies already placed; a miss leaves the state untouched. A further finger either drops the
    /// held copy or starts a pinch.
    /// </summary>
    public void onTouchBegan(int fingerIndex, Vector2 fingerPos)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (firstFinger < 0)
        {
            if (!Physics.Raycast(camera.ScreenPointToRay(fingerPos), out var hit, 100f, 1 << Accessories.ItemLayer)) return;
            var world = FingerUtils.GetWorldPos(fingerPos);
            foreach (var item in accessories)
            {
                if (!item.Exists() || item.GetComponent<Collider>() != hit.Collider) continue;
                var holder = item.GetComponent<AccessoryHolder>()!;
                var template = Resources.Load<SceneObject>("Accessories/" + holder.accessoryName);
                // Nothing has been changed yet, so the item stays visible and the finger is not
                // taken.
                if (template == null) return;
                var copy = SceneObject.Instantiate(template, item.Transform.Position, item.Transform.Rotation);
                var accessory = holder.isHat ? copy.AddComponent<Hat>() : copy.AddComponent<Accessory>();
                accessory.isGlasses = holder.isGlasses;
                copy.Transform.LocalScale = item.Transform.LocalScale;
                var c = copy.Transform.Position;
                // Keeps the height difference between copy and finger, so onTouchMoved measures
                // the finger's travel from the grab and not from the copy's centre.
                positionOffset = new Vector3(c.X - world.X, c.Y - world.Y, c.Z);
                item.SetActive(false);
                accessory.parentAccessory = item;
                accessory.initialScale = item.Transform.LocalScale;
                accessory.maxAccessoryScale = holder.maxAccessoryScale;
                accessory.minAccessoryScale = holder.minAccessoryScale;
                spawnedAccessories.Add(copy);
                activeAccessory = copy;
                scale = item.Transform.LocalScale.X;
                firstFinger = fingerIndex;
                initialScale = 1;
                activeShadow = holder.accessoryShadow;
                return;
            }
            foreach (var placed in spawnedAccessories)
            {
                if (!placed.Exists() || placed.GetComponent<Collider>() != hit.Collider) continue;
                placed.GetComponent<Accessory>()?.StopFollowingHair(true);
                activeAccessory = placed;
                firstFinger = fingerIndex;
                // Detached with its world pose kept, so the offset and scale read below are world
                // values that match what is on screen.
                placed.SetParent(null, keepWorld: true);
                // Changing the list inside its own foreach works only because the method returns
                // before the loop advances.
                spawnedAccessories.Remove(placed);
                spawnedAccessories.Add(placed);
                var c = placed.Transform.Position;
                positionOffset = new Vector3(c.X - world.X, c.Y - world.Y, c.Z);
                UpdateZPositions();
                // Dividing by the compensation undoes what ScaleCopy applies: a local scale of 1.2
                // at compensation 1.5 gives 0.8, which multiplies back to 1.2, so the copy does
                // not jump in size when grabbed.
                initialScale = scale = placed.Transform.LocalScale.X / scaleCompensationForAccessory(placed);
                return;
            }
        }
        else if (secondFinger < 0)
        {
            // This ray has no layer mask, unlike the first finger's, so it can hit the table
            // surface. Such a touch counts as lifting the first finger and is not itself taken as
            // a finger.
            if (Physics.Raycast(camera.ScreenPointToRay(fingerPos), out var hit) && hit.SceneObject.Tag == ToolsTable.SurfaceTag)
            {
                onTouchUp(firstFinger, Vector2.Zero, 0);
                return;
            }
            secondFinger = fingerIndex;
            initialDistance = fingerDistances();
            previousAngle = fingerAngle();
            if (activeAccessory != null) initialScale = activeAccessory.Transform.LocalScale.X / scaleCompensationForAccessory(activeAccessory);
        }
    }

    public void onTouchMoved(int fingerIndex, Vector2 fingerPos)
    {
        var copy = activeAccessory;
        if (copy == null || !copy.Exists()) return;
        var accessory = copy.GetComponent<Accessory>();
        var camera = Camera.Main;
        if (fingerIndex == firstFinger && camera != null)
        {
            // A lost finger ends the whole move here, pinch included.
            var finger = Input.GetFinger(firstFinger);
            if (finger == null)
            {
                Log.Info("Finger was null! moved");
                return;
            }
            var w = FingerUtils.GetWorldPos(finger.ScreenPosition);
            var s = startPositionForAccessory(copy);
            // Moving the finger up brings the copy nearer: with s.Z at 1.5 and the finger 0.4
            // above the start height, c is 1.1.
            var c = s.Z - (w.Y + positionOffset.Y - s.Y);
            // Limits the depth: never below the held copy's own layer, at most LeaveTableDepth
            // once it has left the table, so it cannot sink back, and before that at most its
            // starting depth.
            if (GetZposition() > c) c = GetZposition();
            else if (c > LeaveTableDepth && accessory is { didLeaveTable: true }) c = LeaveTableDepth;
            else if (c > s.Z) c = s.Z;

            var p = camera.ScreenToWorldPoint(new Vector3(fingerPos, camera.Transform.Position.Z - c));
            // The copy never drops below the height it started at.
            var y = MathF.Max(p.Y, s.Y);
            if (accessory is { didLeaveTable: false })
            {
                var span = s.Z - LeaveTableDepth;
                // Fades in step with depth: from s.Z 1.5 the span is 1, so at p.Z 1.0 alpha is
                // 0.5, and at 0.5 it is 0. A zero or negative span gives 0 and avoids the
                // division.
                var alpha = span > 1e-6f ? 1 - (s.Z - p.Z) / span : 0;
                if (activeShadow?.GetComponent<MeshRenderer>()?.Material is { } material) material.Color = new ColorF(1, 1, 1, Math.Clamp(alpha, 0, 1));
                if (p.Z < LeaveTableDepth)
                {
                    accessory.didLeaveTable = true;
                    // Letting go of the shadow here leaves it at alpha 0, and later moves no
                    // longer touch it.
                    activeShadow = null;
                }
            }
            if (activeShadow.Exists())
            {
                // Read before the copy is moved, so the shadow takes the x and z of the previous
                // step and keeps its own height.
                var before = copy.Transform.Position;
                var sp = activeShadow!.Transform.Position;
                activeShadow.Transform.Position = new Vector3(before.X, sp.Y, before.Z);
            }
            copy.Transform.Position = new Vector3(p.X, y, p.Z);
            // Has to follow the position change, since the compensation is computed from the
            // copy's current z.
            ScaleCopy();
        }
        // Pinch and twist wait until the copy has left the table. The moving finger is not
        // checked, so a move of either one updates both.
        if (firstFinger >= 0 && secondFinger >= 0 && accessory is { didLeaveTable: true })
        {
            // With 200 between the fingers at the start, 300 now and an initial scale of 1, scale
            // becomes 1.5. The guard avoids dividing by almost zero.
            if (initialDistance > 1e-3f) scale = fingerDistances() * initialScale / initialDistance;
            ScaleCopy();
            var now = fingerAngle();
            copy.Transform.Rotation = AccessoryFingers.Twisted(copy.Transform.Rotation, previousAngle, now);
            // Moving the reference on each time makes every twist a small step, so turns beyond
            // 180 degrees add up despite the wrapping in Twisted.
            previousAngle = now;
        }
    }

    void ScaleCopy()
    {
        var copy = activeAccessory;
        if (copy == null) return;
        var accessory = copy.GetComponent<Accessory>();
        var s = scaleCompensationForAccessory(copy) * scale;
        // Math.Clamp throws when its minimum exceeds its maximum, so the upper limit is raised to
        // at least the lower one. Only the applied size is clamped; scale keeps its value.
        if (accessory != null) s = Math.Clamp(s, accessory.minAccessoryScale, MathF.Max(accessory.minAccessoryScale, accessory.maxAccessoryScale));
        // NaN passes through the clamp, so it is stopped here before it reaches the transform.
        if (!float.IsFinite(s)) return;
        copy.Transform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// Only the first finger's lift drops the copy; the second finger's lift just ends the pinch.
    /// The position and time arguments are not read.
    /// </summary>
    public void onTouchUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        if (fingerIndex == firstFinger)
        {
            firstFinger = secondFinger = -1;
            var copy = activeAccessory;
            if (copy != null && copy.Exists())
            {
                // Taken out first and added back only when the drop reports success, which puts a
                // placed copy at the end of the order.
                spawnedAccessories.Remove(copy);
                var accessory = copy.GetComponent<Accessory>();
                var holder = SceneObject.Find(SetupScene.ObjectName)?.GetComponent<CharacterHolder>();
                if (accessory != null && holder != null)
                {
                    var placed = accessory.isHat ? holder.DropHat(accessory) : holder.DropAccessory(accessory);
                    if (placed) spawnedAccessories.Add(copy);
                }
            }
            activeAccessory = null;
            positionOffset = Vector3.Zero;
            // Runs after activeAccessory is cleared, so only the listed copies are renumbered.
            UpdateZPositions();
        }
        if (fingerIndex == secondFinger) secondFinger = -1;
    }

    /// <summary>
    /// Without an Accessory the current position stands in, which makes the compensation 1.
    /// </summary>
    public Vector3 startPositionForAccessory(SceneObject accessory) => accessory.GetComponent<Accessory>()?.startPosition ?? accessory.Transform.Position;

    /// <summary>
    /// Grows as the copy comes nearer than its start: from z 2 to z 0.5 the factor is 1.5. It is
    /// never below 1, so a copy less than one unit from its start keeps its plain scale.
    /// </summary>
    public float scaleCompensationForAccessory(SceneObject accessory) =>
        MathF.Max(startPositionForAccessory(accessory).Z - accessory.Transform.Position.Z, 1f);

    /// <summary>
    /// Lies beyond every index in the list: with three copies they get 0.1, 0.1001 and 0.1002, and
    /// the held one 0.1004.
    /// </summary>
    public float GetZposition() => 0.1f + 0.0001f * (spawnedAccessories.Count + 1);

    public void UpdateZPositions()
    {
        for (var i = 0; i < spawnedAccessories.Count; i++)
        {
            var accessory = spawnedAccessories[i].GetComponent<Accessory>();
            if (accessory != null) accessory.zOffset = 0.1f + 0.0001f * i;
        }
        // Comes after the loop because a held copy is also in the list, and its index value must
        // be overwritten.
        if (activeAccessory?.GetComponent<Accessory>() is { } active) active.zOffset = GetZposition();
    }

    public float fingerDistances() => AccessoryFingers.Distance(firstFinger, secondFinger);

    /// <summary>The angle of the line between the two fingers; the copy turns the same way as they do.</summary>
    public Quaternion fingerAngle() => AccessoryFingers.Angle(firstFinger, secondFinger);
}
