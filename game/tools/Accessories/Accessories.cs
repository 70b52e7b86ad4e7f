/// <summary>
/// The accessory box on the scene object "AccessoryBox": it offers one item per slot, lets a finger pull an item out
/// (it lifts and grows), resize and turn it with a second finger, and drop it onto the customer, where the character
/// holder decides where it lands. Released where it cannot go, or tapped, it is thrown away. Items on the customer can
/// be picked up again. It listens to the fingers itself; the touch router stays out while it drags.
/// </summary>
public class Accessories : Component
{
    public const string ObjectName = "AccessoryBox";
    /// <summary>Layers of the box items and of the accessories in play.</summary>
    public const int ItemLayer = 9, PlayLayer = 11;
    /// <summary>
    /// Checked after a release: the 51st accessory makes the one at index 0 fall.
    /// </summary>
    public const int MaxSpawned = 50;
    /// <summary>Releases quicker than this are taps and throw the item away.</summary>
    public const float TapTime = 0.2f;

    public List<AccessoryGroup> accessoryGroups = new();
    /// <summary>Accessories out of the box, in stacking order.</summary>
    public List<SceneObject> spawnedAccessories = new();
    /// <summary>
    /// The dragged item, null between drags. One taken from the box is already in
    /// spawnedAccessories while dragged; one picked up again is taken out of the list until it is
    /// dropped.
    /// </summary>
    public SceneObject? activeAccessory;
    /// <summary>
    /// Finger distance and item scale when the second finger landed; a pinch is measured against
    /// this pair.
    /// </summary>
    public float initialDistance;
    public float initialScale;
    /// <summary>The drag's scale before the temporary boost.</summary>
    public float scale = 1;
    public Quaternion previousAngle = Quaternion.Identity;
    /// <summary>
    /// From the touched point to the item's centre, so the item does not jump under the finger when
    /// grabbed.
    /// </summary>
    public Vector3 positionOffset;
    public int firstFinger = -1;
    public int secondFinger = -1;
    /// <summary>Lift of the accessory above the finger (0 → 60); the world lift is a 300th of it (none for a mouse pointer).</summary>
    public float offsetY;
    /// <summary>Temporary growth of an item just taken from the box (1 → 2).</summary>
    public float boostScale = 1;
    /// <summary>
    /// True while an item from the box is still turning upright; scaleActiveAccessory applies its
    /// depth compensation only during that time.
    /// </summary>
    public bool shouldRotate;
    public bool shouldScaleInitial;
    public bool isDraggingAccessory;


    protected override void OnCreate()
    {
        var fingers = new FingerListeners(onTouchBegan, onTouchMoved, onTouchUp);
        SubscribeWhileEnabled(fingers.Listen, fingers.StopListening);
    }

    protected override void OnEnabled()
    {
        firstFinger = secondFinger = -1;
        foreach (var group in accessoryGroups) addNewAccessoryInGroup(group);
    }

    /// <summary>
    /// Fills an empty slot. A slot that still holds a living item is left alone, so this can be
    /// called after any release; a missing template or spawn point leaves the slot empty.
    /// </summary>
    public void addNewAccessoryInGroup(AccessoryGroup agroup)
    {
        if (agroup.currentObject.Exists()) return;
        agroup.currentObject = null;
        var name = agroup.currentAccessoryName();
        var template = Resources.Load<SceneObject>("Accessories/" + name);
        if (template == null || agroup.spawnObject == null) return;
        var item = SceneObject.Instantiate(template, agroup.spawnObject.Transform);
        // Placed before the accessory component is added, because Accessory.OnCreate records the
        // position as startPosition.
        item.Transform.LocalPosition = new Vector3(0, -1, 0);
        item.AddComponent<SpawnAnimation>();
        var holder = item.GetComponent<AccessoryHolder>();
        var s = holder?.minAccessoryScale ?? 0.5f;
        item.Transform.LocalScale = new Vector3(s, s, s);
        agroup.currentObject = item;
        var accessory = holder is { isHat: true } ? item.AddComponent<Hat>() : item.AddComponent<Accessory>();
        accessory.isGlasses = holder?.isGlasses ?? false;
        accessory.parentGroup = this;
        accessory.accessoryGroup = agroup;
    }

    public void onTouchBegan(int fingerIndex, Vector2 fingerPos)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (firstFinger < 0)
        {
            // The mask keeps only layers 9 and 11, so other colliders neither block the grab nor
            // get grabbed.
            if (!Physics.Raycast(camera.ScreenPointToRay(fingerPos), out var hit, 100f, (1 << ItemLayer) | (1 << PlayLayer))) return;
            if (hit.SceneObject.Tag == ToolsTable.SurfaceTag) return;

            foreach (var group in accessoryGroups)
            {
                var waiting = group.currentObject;
                if (!waiting.Exists() || waiting!.GetComponent<Collider>() != hit.Collider) continue;
                activeAccessory = waiting;
                spawnedAccessories.Add(waiting);
                // Emptying the slot lets addNewAccessoryInGroup refill it when this item is
                // released.
                group.currentObject = null;
                shouldRotate = true;
                shouldScaleInitial = true;
                boostScale = 1;
                // The drag sets position and scale from here on, so the spawn animation must not
                // stay on the item.
                if (waiting.GetComponent<SpawnAnimation>() is { } spawn) SceneObject.Destroy(spawn);
                break;
            }
            if (activeAccessory == null)
            {
                foreach (var placed in spawnedAccessories)
                {
                    if (!placed.Exists() || placed.GetComponent<Collider>() != hit.Collider) continue;
                    // Changing the list inside its own foreach works only because the loop breaks
                    // before the next step.
                    spawnedAccessories.Remove(placed);
                    activeAccessory = placed;
                    // Clears didSnap and isInstalled; otherwise OnAfterUpdate would go on moving
                    // the item along with its strand or easing its depth.
                    placed.GetComponent<Accessory>()?.StopFollowingHair(true);
                    shouldRotate = false;
                    var p = placed.Transform.Position;
                    placed.Transform.Position = new Vector3(p.X, p.Y, GetZposition());
                    placed.SetParent(null, keepWorld: true);
                    shouldScaleInitial = false;
                    boostScale = 1;
                    break;
                }
            }

            var active = activeAccessory;
            if (active != null)
            {
                firstFinger = fingerIndex;
                // Read after a placed item has lost its parent, so its local scale equals its size
                // in the world and the limits below apply to that.
                scale = active.Transform.LocalScale.X;
                initialScale = 1;
                var accessory = active.GetComponent<Accessory>();
                var holder = active.GetComponent<AccessoryHolder>();
                if (accessory != null)
                {
                    accessory.initialScale = active.Transform.LocalScale;
                    accessory.maxAccessoryScale = holder?.maxAccessoryScale ?? 2;
                    accessory.minAccessoryScale = holder?.minAccessoryScale ?? 0.5f;
                }
                offsetY = 0;
                var a = active.Transform.Position;
                positionOffset = new Vector3(a.X - hit.Point.X, a.Y - hit.Point.Y, 0);
                playPickupForAccessory(active);
                isDraggingAccessory = true;
            }
            else
            {
                Log.Info("was null");
            }
            UpdateZPositions();
        }
        else if (secondFinger < 0)
        {
            // This ray has no layer mask, unlike the first finger's, so the table surface is hit
            // unless something lies in front of it.
            if (Physics.Raycast(camera.ScreenPointToRay(fingerPos), out var hit) && hit.SceneObject.Tag == ToolsTable.SurfaceTag)
            {
                // A second finger on the table: the dragged item goes, as if tapped away.
                onTouchUp(firstFinger, Vector2.Zero, 0);
                return;
            }
            secondFinger = fingerIndex;
            initialDistance = fingerDistances();
            previousAngle = fingerAngle();
            if (activeAccessory != null)
            {
                // Folds the growth reached so far into scale, so the size does not jump when the
                // boost resets: scale 0.5 with boost 1.6 becomes scale 0.8 with boost 1.
                scale *= boostScale;
                initialScale = activeAccessory.Transform.LocalScale.X;
                shouldScaleInitial = false;
                boostScale = 1;
            }
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        // At 400 a second the lift reaches 50 after 0.125 s, when turning and growth begin, and 60
        // after 0.15 s; the last step may overshoot a little. The boost then needs 0.1 s to go
        // from 1 to 2.
        if (offsetY < 60) offsetY += dt * 400f;
        if (offsetY >= 50 && shouldScaleInitial && boostScale < 2) boostScale = MathF.Min(boostScale + dt * 10f, 2f);
        // Called here as well as from onTouchMoved, so the lift, turn and growth continue under a
        // finger that holds still.
        UpdateActiveAccessoryPosition();
        UpdateZPositions();
    }

    public void UpdateActiveAccessoryPosition()
    {
        var active = activeAccessory;
        if (active == null) return;
        // The item was destroyed during the drag. firstFinger stays set until that finger lifts,
        // so no new grab starts before then.
        if (!active.Exists())
        {
            activeAccessory = null;
            isDraggingAccessory = false;
            return;
        }
        var finger = Input.GetFinger(firstFinger);
        if (finger == null)
        {
            Log.Info("Finger was null! moved");
            return;
        }
        var camera = Camera.Main;
        if (camera == null) return;

        var z = active.Transform.Position.Z;
        if (offsetY > 50)
        {
            // Closes 8% of the remaining depth gap per call, easing the item to the front of the
            // stack.
            z = z * 0.92f + GetZposition() * 0.08f;
            if (shouldRotate)
            {
                var r = active.Transform.Rotation;
                active.Transform.Rotation = RotateTowards(r, Quaternion.Identity, 8f);
                // For a turn about z this component is the sine of half the angle, so 0.001 is
                // about 0.11 degrees. Clearing the flag also ends the depth compensation.
                if (MathF.Abs(active.Transform.Rotation.Z) < 0.001f) shouldRotate = false;
            }
        }
        var accessory = active.GetComponent<Accessory>();
        // Only from this height does onTouchMoved let a second finger resize or turn the item.
        if (accessory != null && !accessory.didLeaveTable && offsetY >= 60) accessory.didLeaveTable = true;

        var screen = finger.ScreenPosition;
        // The depth passed in is the camera's distance to the item's plane, which holds for a
        // camera looking straight along the z axis from a larger z.
        var p = camera.ScreenToWorldPoint(new Vector3(screen, camera.Transform.Position.Z - z));
        // The lift keeps a fingertip from hiding the item; a mouse pointer hides nothing, so it carries the item where it points.
        var lift = finger.IsMouse ? 0 : offsetY / 300f;
        active.Transform.Position = new Vector3(p.X + positionOffset.X, p.Y + lift + positionOffset.Y, p.Z + positionOffset.Z);
        scaleActiveAccessory();
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        // The fraction turns exactly maxDegrees: 8 of 40 degrees is 0.2, so a 40-degree tilt is
        // upright after five calls.
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }

    public void scaleActiveAccessory()
    {
        var active = activeAccessory;
        if (active == null) return;
        var accessory = active.GetComponent<Accessory>();
        var s = boostScale * scale * (shouldRotate ? scaleCompensationForAccessory(active) : 1f);
        // The upper limit is raised to at least the lower one because Math.Clamp throws when they
        // are reversed. NaN passes through the clamp and is caught below.
        if (accessory != null) s = Math.Clamp(s, accessory.minAccessoryScale, MathF.Max(accessory.minAccessoryScale, accessory.maxAccessoryScale));
        // A pinch with both fingers on one spot must not leave an unusable size behind.
        if (!float.IsFinite(s)) return;
        // Writes the clamped size back, so scale cannot run past the limits. Without compensation,
        // scale 1.5 with boost 2 gives 3; a maximum of 2 cuts it to 2 and scale becomes 1.
        scale = s / boostScale;
        active.Transform.LocalScale = new Vector3(s, s, 1);
    }

    public void onTouchMoved(int fingerIndex, Vector2 fingerPos)
    {
        var active = activeAccessory;
        if (active == null) return;
        if (fingerIndex == firstFinger) UpdateActiveAccessoryPosition();
        // Resizing and turning need both fingers down and an item that has left the table; the
        // first finger alone only moves it.
        if (firstFinger < 0 || secondFinger < 0 || active.GetComponent<Accessory>() is not { didLeaveTable: true }) return;
        if (initialDistance > 1e-3f)
        {
            // Computed from the start of the pinch, so errors do not add up: fingers half as far
            // apart again turn 0.8 into 1.2. Too small a starting distance is skipped to avoid a
            // huge ratio.
            scale = fingerDistances() * initialScale / initialDistance;
            scaleActiveAccessory();
        }
        var now = fingerAngle();
        // The twist is applied step by step, unlike the scale, so previousAngle must be renewed
        // after each move.
        active.Transform.Rotation = AccessoryFingers.Twisted(active.Transform.Rotation, previousAngle, now);
        previousAngle = now;
    }

    public float fingerDistances() => AccessoryFingers.Distance(firstFinger, secondFinger);

    /// <summary>
    /// The angle of the line between the two fingers. Screen y grows upward here, as world y does, so the item turns
    /// the same way as the fingers.
    /// </summary>
    public Quaternion fingerAngle() => AccessoryFingers.Angle(firstFinger, secondFinger);

    public void onTouchUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        if (fingerIndex == secondFinger && fingerIndex != firstFinger)
        {
            // Lifting the second finger ends only the pinch; the drag goes on with the size and
            // rotation reached.
            secondFinger = -1;
            return;
        }
        if (fingerIndex != firstFinger) return;
        // Lifting the first finger ends the whole drag even if the second is still down.
        firstFinger = secondFinger = -1;
        var active = activeAccessory;
        if (active == null) return;

        // Taken out first, so a successful drop adds it again at the end of the list, on top of
        // the stack.
        spawnedAccessories.Remove(active);
        var accessory = active.GetComponent<Accessory>();
        // Read before the item may be thrown away, because the slot is refilled further down in
        // either case.
        var slot = accessory?.accessoryGroup;
        var holder = SceneObject.Find(SetupScene.ObjectName)?.GetComponent<CharacterHolder>();
        if (accessory == null || !active.Exists())
        {
            // Nothing to place; the drag ends below.
        }
        else if (timeHeldDown < TapTime || holder == null)
        {
            accessory.DestroyAccessory();
        }
        else if (accessory.isHat)
        {
            if (holder.DropHat(accessory))
            {
                spawnedAccessories.Add(active);
                playDropForAccessory(active);
            }
            else accessory.DestroyAccessory();
        }
        else if (holder.DropAccessory(accessory) || holder.DropHat(accessory))
        {
            // DropHat is asked only after DropAccessory has refused, so an ordinary accessory can
            // still land on a hat spot.
            playDropForAccessory(active);
            spawnedAccessories.Add(active);
        }
        else accessory.DestroyAccessory();

        // For an item picked up from the customer the slot normally still holds its own item, and
        // the call then changes nothing.
        if (slot != null) addNewAccessoryInGroup(slot);
        if (spawnedAccessories.Count > MaxSpawned)
        {
            var oldest = spawnedAccessories[0];
            // One removal is enough, since a release adds at most one item. It leaves the list
            // before it falls, and the removal inside DestroyAccessory then finds nothing.
            spawnedAccessories.RemoveAt(0);
            oldest.GetComponent<Accessory>()?.DestroyAccessory();
        }
        // Cleared before UpdateZPositions, so the dropped item keeps the depth of its place in the
        // list and not the drag depth.
        activeAccessory = null;
        positionOffset = Vector3.Zero;
        UpdateZPositions();
        isDraggingAccessory = false;
    }

    /// <summary>
    /// In front of the whole stack: with three items in the list they lie at 0.1, 0.1001 and
    /// 0.1002, and the dragged one at 0.1004.
    /// </summary>
    public float GetZposition() => 0.1f + 0.0001f * (spawnedAccessories.Count + 1);

    public void UpdateZPositions()
    {
        for (var i = 0; i < spawnedAccessories.Count; i++)
        {
            var accessory = spawnedAccessories[i].GetComponent<Accessory>();
            if (accessory != null) accessory.zOffset = 0.1f + 0.0001f * i;
        }
        // Comes after the loop because an item from the box is in the list too, and its list depth
        // must give way to the drag depth.
        if (activeAccessory?.GetComponent<Accessory>() is { } active) active.zOffset = GetZposition();
    }

    public Vector3 startPositionForAccessory(SceneObject accessory) => accessory.GetComponent<Accessory>()?.startPosition ?? accessory.Transform.Position;

    /// <summary>
    /// Twice the depth moved from the start position toward smaller z, at least 1: from z 0.9 to
    /// 0.1 gives 1.6. An object without an Accessory is compared with its own position, which gives
    /// 1.
    /// </summary>
    public float scaleCompensationForAccessory(SceneObject accessory) =>
        MathF.Max(2f * (startPositionForAccessory(accessory).Z - accessory.Transform.Position.Z), 1f);

    public void playPickupForAccessory(SceneObject accessory) =>
        SoundManager.SharedInstance.PlaySoundClip("Sounds/accessories/deco_take_" + Rand.Range(1, 4));

    public void playDropForAccessory(SceneObject accessory) =>
        SoundManager.SharedInstance.PlaySoundClip("Sounds/accessories/deco_drop_" + Rand.Range(1, 4));
}
