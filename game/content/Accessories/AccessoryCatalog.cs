public static partial class GameContent
{
    /// <summary>
    /// Forwards to the catalog, so that the registration itself stays beside the table it reads.
    /// </summary>
    static void RegisterAccessories() => AccessoryCatalog.Register();
}

/// <summary>
/// Every accessory template under "Accessories/" and the table shadow "Accessories/AccessoryShadow". A template is
/// one object tagged "Accessory" on the accessories' ray-cast layer, with its picture, a box collider round it and an
/// <see cref="AccessoryHolder"/> with its settings.
/// </summary>
public static class AccessoryCatalog
{
    /// <summary>
    /// Keeps its trailing slash, because Register joins it straight onto the name: "Accessories/" +
    /// "Daisy" gives "Accessories/Daisy".
    /// </summary>
    public const string Folder = "Accessories/";
    public const string ShadowName = "AccessoryShadow";

    /// <summary>
    /// A row's name becomes its resource path, so it must be unique and must differ from
    /// ShadowName. The pictures are delegates, so filling this table draws nothing; a mesh is made
    /// when Build runs. Rows with colour arguments wrap the call in a lambda to fit the same
    /// delegate type.
    /// </summary>
    public static readonly AccessoryTemplate[] All =
    [
        new("BowPink", () => AccessoryModels.Bow("#ff7ab0", "#ffffff"), AccessoryKind.Hair, 0.6f, 2.2f, -10),
        new("BowBlue", () => AccessoryModels.Bow("#5ab0ff", "#fff07a"), AccessoryKind.Hair, 0.6f, 2.2f, 8),
        new("Daisy", AccessoryModels.Daisy, AccessoryKind.Hair, 0.6f, 2.2f, 12),
        new("PinkBlossom", () => AccessoryModels.Blossom("#ff8fc8", "#ffd447"), AccessoryKind.Hair, 0.6f, 2.2f, -8),
        new("SunBlossom", () => AccessoryModels.Blossom("#ffb347", "#ff5a5a"), AccessoryKind.Hair, 0.6f, 2.2f, 10),
        new("StarClip", AccessoryModels.StarClip, AccessoryKind.Hair, 0.6f, 2.2f, -12),
        new("HeartClip", AccessoryModels.HeartClip, AccessoryKind.Hair, 0.6f, 2.2f, 9),
        new("Butterfly", AccessoryModels.Butterfly, AccessoryKind.Hair, 0.6f, 2.2f, -9),
        new("Cherries", AccessoryModels.Cherries, AccessoryKind.Hair, 0.6f, 2.2f, 11),
        new("RainbowClip", AccessoryModels.RainbowClip, AccessoryKind.Hair, 0.6f, 2.2f, -6),
        new("RoundGlasses", AccessoryModels.RoundGlasses, AccessoryKind.Face, 0.5f, 1.6f, 6),
        new("HeartSunglasses", AccessoryModels.HeartSunglasses, AccessoryKind.Face, 0.5f, 1.6f, -7),
        new("StarSunglasses", AccessoryModels.StarSunglasses, AccessoryKind.Face, 0.5f, 1.6f, 8),
        new("ClownNose", AccessoryModels.ClownNose, AccessoryKind.Face, 0.5f, 2f, 0),
        new("Earring", AccessoryModels.Earring, AccessoryKind.Face, 0.6f, 2.2f, -6),
        new("Crown", AccessoryModels.Crown, AccessoryKind.Head, 0.5f, 1.6f, 8),
        new("TopHat", AccessoryModels.TopHat, AccessoryKind.Head, 0.5f, 1.6f, -8),
        new("PartyHat", AccessoryModels.PartyHat, AccessoryKind.Head, 0.5f, 1.6f, 10),
        new("Cap", AccessoryModels.Cap, AccessoryKind.Head, 0.5f, 1.6f, -6),
        new("Beanie", AccessoryModels.Beanie, AccessoryKind.Head, 0.5f, 1.6f, 7),
        new("CowboyHat", AccessoryModels.CowboyHat, AccessoryKind.Head, 0.5f, 1.5f, -7),
        new("Headphones", AccessoryModels.Headphones, AccessoryKind.Head, 0.4f, 1.8f, 0),
        new("Tiara", AccessoryModels.Tiara, AccessoryKind.Head, 0.5f, 1.7f, 6),
        new("BowTie", AccessoryModels.BowTie, AccessoryKind.Neck, 0.5f, 2f, -8),
        new("PearlNecklace", AccessoryModels.PearlNecklace, AccessoryKind.Neck, 0.5f, 2f, 0),
        new("Medal", AccessoryModels.Medal, AccessoryKind.Neck, 0.5f, 2f, 9),
    ];

    /// <summary>
    /// Hands over one factory per row and one for the shadow. No object is built here; the work
    /// waits in the lambdas until a factory is invoked.
    /// </summary>
    public static void Register()
    {
        foreach (var template in All)
        {
            var t = template;
            Resources.RegisterPrefab(Folder + t.Name, () => Build(t));
        }
        Resources.RegisterPrefab(Folder + ShadowName, BuildShadow);
    }

    /// <summary>
    /// Makes one template from its row. The mesh has to come first, since the collider and the
    /// shadow size are both measured from it.
    /// </summary>
    static SceneObject Build(AccessoryTemplate t)
    {
        var o = new SceneObject(t.Name) { Tag = ToolGroupAccessories.ItemTag, Layer = Accessories.ItemLayer };
        // The tilt turns the whole object, so the picture and its collider lean together and the
        // box can be measured untilted.
        o.Transform.LocalRotation = AccessoryAngles.AboutZ(t.BoxTilt);
        var mesh = Flatten(t.Mesh());
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Material = Material;

        var (min, max) = Bounds(mesh);
        var box = o.AddComponent<BoxCollider>();
        // A little larger than the picture, so small fingers find it.
        box.Size = new Vector3(max.X - min.X + 0.03f, max.Y - min.Y + 0.03f, 0.04f);
        // The picture need not be centred on its origin: the party hat's cone runs from y = -0.04
        // to 0.26. The box is therefore moved to the middle of the bounds.
        box.Center = new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, 0.005f);

        var holder = o.AddComponent<AccessoryHolder>();
        holder.accessoryName = t.Name;
        holder.isHat = t.IsHat;
        holder.isGlasses = t.IsGlasses;
        holder.minAccessoryScale = t.MinScale;
        holder.maxAccessoryScale = t.MaxScale;
        // Six times the picture's width, but at least 0.6: a width of 0.3 gives 1.8, and anything
        // up to 0.1 wide stays at 0.6.
        holder.shadowScale = MathF.Max(0.6f, (max.X - min.X) * 6f);
        return o;
    }

    /// <summary>
    /// Accessories are drawn flat, in the order their shapes were built and in the order they are stacked: their
    /// stacking steps (a ten-thousandth) are far smaller than the depth between a shape and its outline, so depth
    /// alone would mix the layers of two overlapping accessories.
    /// </summary>
    public static readonly Material Material = new(ShapeMesh.Flat) { Name = "Accessory", BlendMode = BlendMode.Transparent, RenderQueue = 3000, DepthWrite = false };

    /// <summary>
    /// Sets each z to 0 in the given mesh and returns that same mesh. The z values chosen in
    /// AccessoryModels are lost here, so the order of the drawing calls must also be right.
    /// </summary>
    static Mesh Flatten(Mesh mesh)
    {
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X, v[i].Y, 0);
        mesh.Vertices = v;
        return mesh;
    }

    /// <summary>
    /// Does not go through Flatten: the shadow lies in the x-z plane, and zeroing z would squash it
    /// to a line. It has a material of its own and no collider or holder.
    /// </summary>
    static SceneObject BuildShadow()
    {
        var o = new SceneObject(ShadowName);
        o.AddComponent<MeshFilter>().Mesh = AccessoryModels.Shadow();
        o.AddComponent<MeshRenderer>().Material = new Material(ShapeMesh.Flat) { Name = "AccessoryShadow", BlendMode = BlendMode.Transparent, RenderQueue = 3000, DepthWrite = false };
        return o;
    }

    public static (Vector3 min, Vector3 max) Bounds(Mesh mesh)
    {
        // Without this an empty mesh would return the swapped start values below, and sizes worked
        // out from them would be nonsense.
        if (mesh.Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
