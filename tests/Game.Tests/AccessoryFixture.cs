/*
 * Builds the scene that accessory tests run in and drives it with queued touches. The constructor
 * registers the item and shadow prefabs first, then makes the camera, customer, targets and table,
 * and wakes the box last, because its slots name those templates. A test takes an item from a slot
 * with Waiting and steers it with Down, DragTo and Up, or lets Place chain them. Each touch helper
 * queues one event and runs one frame, so touches reach the scene one at a time and in call order.
 */
using static HolderFixture;

/// <summary>
/// A small salon for the accessory controllers: the camera, a customer with a few strands, the face, hat and neck
/// targets, a strip of table, and the box with two slots of simple test templates.
/// </summary>
internal sealed class AccessoryFixture
{
    public const string BowItem = "TestBow", HatItem = "TestHat", TiltedItem = "TestTilted", SmallItem = "TestSmall";
    public readonly Camera camera;
    public readonly CharacterHolder holder;
    public readonly Accessories box = null!;
    public readonly RecordingAudioDevice audio;
    public readonly SceneObject hats, face, neck, table;

    public AccessoryFixture(bool withBox = true, int head = 3, int back = 0)
    {
        audio = SoundFixture.Fresh();
        // A fixed seed makes random choices repeat from run to run.
        Rand.SetSeed(7);
        GameContent.RegisterAll();
        Log.WriteToConsole = false;
        foreach (var name in new[] { "take", "drop" })
            for (var i = 1; i <= 3; i++) SoundFixture.Clip($"accessories/deco_{name}_{i}", 0.2f);
        // Each later template departs from the bow in one respect: the hat flag, a tilt of 20, or
        // a largest scale of 0.8, which keeps that item below its natural size.
        Template(BowItem, isHat: false, min: 0.5f, max: 2, tilt: 0);
        Template(HatItem, isHat: true, min: 0.5f, max: 2, tilt: 0);
        Template(TiltedItem, isHat: false, min: 0.5f, max: 2, tilt: 20);
        Template(SmallItem, isHat: false, min: 0.5f, max: 0.8f, tilt: 0);
        Resources.RegisterPrefab("Accessories/AccessoryShadow", () =>
        {
            var o = new SceneObject("AccessoryShadow");
            o.AddComponent<MeshFilter>().Mesh = new Mesh();
            o.AddComponent<MeshRenderer>().Material = new Material("shadow");
            return o;
        });

        camera = MainCamera();
        holder = Holder(Character(head: head, back: back));
        // The holder merges its strands in its first frame, so that is done before the targets
        // appear.
        Frames(1);
        var faceObject = new SceneObject("face");
        face = Target("FaceCollider", new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.3f, 0.4f));
        face.SetParent(faceObject);
        hats = Target("HatsCollider", new Vector3(0, 2.1f, 0), new Vector3(0.6f, 0.2f, 0.4f));
        neck = Target("NeckCollider", new Vector3(0, 1.2f, 0), new Vector3(0.3f, 0.15f, 0.4f));
        table = new SceneObject("TableTop") { Tag = ToolsTable.SurfaceTag };
        table.Transform.Position = new Vector3(0, 0.95f, 0.6f);
        // The strip is 0.2 high around y 0.95, so its top lies at 1.05, just under the slots at
        // 1.15.
        table.AddComponent<BoxCollider>().Size = new Vector3(3, 0.2f, 0.05f);

        // Without the box the field stays null despite its type, so Waiting and Place can't be
        // used.
        if (!withBox) return;
        var boxObject = new SceneObject(Accessories.ObjectName);
        // Inactive while it is filled, so the box comes alive with both groups already in its
        // list.
        boxObject.SetActive(false);
        box = boxObject.AddComponent<Accessories>();
        box.accessoryGroups.Add(Slot(-0.5f, BowItem, HatItem));
        // The same two names in the opposite order, so the slots differ in their first item.
        box.accessoryGroups.Add(Slot(0.5f, HatItem, BowItem));
        boxObject.SetActive(true);
        Frames(60);
    }

    static SceneObject Target(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Layer = Physics.IgnoreRaycastLayer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    static AccessoryGroup Slot(float x, params string[] names)
    {
        var spawn = new SceneObject("Slot" + x);
        spawn.Transform.Position = new Vector3(x, 1.15f, 0.6f);
        return new AccessoryGroup { accessories = names, spawnObject = spawn };
    }

    public static void Template(string name, bool isHat, float min, float max, float tilt, int layer = Accessories.ItemLayer)
    {
        // Registers a factory that captures the arguments; each object it builds gets these
        // values, so a name must be registered before it is loaded.
        Resources.RegisterPrefab("Accessories/" + name, () =>
        {
            var o = new SceneObject(name) { Tag = ToolGroupAccessories.ItemTag, Layer = layer };
            o.Transform.LocalRotation = AccessoryAngles.AboutZ(tilt);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.16f, 0.1f, 0.04f);
            var holder = o.AddComponent<AccessoryHolder>();
            holder.accessoryName = name;
            holder.isHat = isHat;
            holder.minAccessoryScale = min;
            holder.maxAccessoryScale = max;
            return o;
        });
    }

    public SceneObject Waiting(int slot) => box.accessoryGroups[slot].currentObject!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static void Down(int finger, Vector2 at) { Input.QueueFingerDown(finger, at); Frames(1); }
    public static void Move(int finger, Vector2 at) { Input.QueueFingerMove(finger, at); Frames(1); }
    public static void Up(int finger, Vector2 at) { Input.QueueFingerUp(finger, at); Frames(1); }

    /// <summary>Holds the dragged accessory until it has lifted and come forward, then steers it onto <paramref name="target"/>.</summary>
    public Vector2 DragTo(SceneObject accessory, Vector2 finger, Vector3 target)
    {
        Frames(90);
        // Where the finger sits relative to the item isn't known, and the item may lag behind it.
        // Each pass measures the remaining screen distance afresh and moves the finger by that
        // much, so errors shrink instead of adding up.
        for (var i = 0; i < 4; i++)
        {
            var p = accessory.Transform.Position;
            // The target is projected at the item's own depth; its real z would shift the screen
            // point under perspective.
            finger += ScreenOf(new Vector3(target.X, target.Y, p.Z)) - ScreenOf(p);
            Move(0, finger);
        }
        return finger;
    }

    /// <summary>Takes the item waiting in a slot and drops it with the accessory at <paramref name="target"/>.</summary>
    public SceneObject Place(int slot, Vector3 target)
    {
        // Read once before the touch, so the object returned is the one dragged even if the slot's
        // current object changes.
        var item = Waiting(slot);
        var finger = ScreenOf(item.Transform.Position);
        Down(0, finger);
        finger = DragTo(item, finger, target);
        Up(0, finger);
        return item;
    }

    /// <summary>
    /// Strand points are stored in the strand's local space.
    /// </summary>
    public static Vector3 PointInWorld(Hair hair, int i) => hair.Transform.TransformPoint(hair.customLineRenderer.m_Points[i].position);
}
