/// <summary>
/// A scene that shows every customer side by side, each seated as the salon seats them: the real hair built by a
/// character holder and the customer's packaged starting haircut, behind a salon counter that hides the cape's hem.
/// For judging faces, hair and colours by eye.
/// </summary>
public static class CustomerGallery
{
    const int Columns = 3;
    const float ColumnGap = 1.75f;
    /// <summary>From a customer's origin: the top of the styled hair, the counter's top (a little of the cape shows
    /// above it) and the counter's height (enough to hide the cape's hem).</summary>
    const float HairTop = 0.8f, CounterDrop = 0.65f, CounterHeight = 0.82f;
    /// <summary>Rows far enough apart that the styled hair of a row stays clear of the counter above it.</summary>
    const float RowGap = CounterDrop + CounterHeight + HairTop + 0.03f;
    static readonly Color32 CounterTop = Palette.Hex("#fbe3d3"), CounterFront = Palette.Hex("#e7b59c"), CounterEdge = Palette.Hex("#c98f74");

    public static void Build()
    {
        var names = CharacterContent.Names;
        var rows = (names.Count + Columns - 1) / Columns;
        var cam = SceneCamera.Main(new ColorF(0.99f, 0.91f, 0.84f));
        var camera = cam.SceneObject;
        // From just above the first row's hair to a strip of the last row's counter.
        float top = HairTop + 0.08f, bottom = -(rows - 1) * RowGap - CounterDrop - 0.4f;
        camera.Transform.Position = new Vector3(0, (top + bottom) / 2, (top - bottom) / 2 / MathF.Tan(20f * MathF.PI / 180f));

        for (var i = 0; i < names.Count; i++)
        {
            var template = Resources.Load<SceneObject>(CharacterContent.ResourceFolder + names[i]);
            if (template == null) continue;
            int column = i % Columns, row = i / Columns;
            var x = (column - (Columns - 1) / 2f) * ColumnGap;
            var customer = SceneObject.Instantiate(template, new Vector3(x, -row * RowGap, 0), Quaternion.Identity);
            // In the gallery they are already seated: skip the entrance and breathe.
            if (customer.GetComponent<Animation>() is { } animation && animation.Has("idle1")) animation.Play("idle1");
            Seat(customer, names[i]);
        }
        for (var row = 0; row < rows; row++) Counter(-row * RowGap - CounterDrop, Columns * ColumnGap + 4f);
    }

    /// <summary>The customer's hair as the salon builds it, styled with the customer's starting haircut.</summary>
    static void Seat(SceneObject customer, string name)
    {
        var holder = new SceneObject("GalleryHolder_" + name).AddComponent<CharacterHolder>();
        // Nothing here is touched, so the holder only builds and draws the hair.
        holder.ignoreAll = true;
        holder.character = customer;
        holder.SetupHair();
        SaveHair.LoadHaircutIntoCharacterHolder(holder, CharacterContent.PackagedHaircut(name));
    }

    /// <summary>A long salon counter in front of a row, its top edge where the capes end.</summary>
    static void Counter(float top, float width)
    {
        const float depth = CounterHeight - 0.06f;
        var shape = new ShapeMesh()
            .Fill(ShapeMesh.RoundedRect(width / 2, 0.05f, 0.03f, 6), 0.3f, CounterTop, CounterTop)
            .FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(width / 2, depth / 2, 0.04f, 6), new Vector2(0, -depth / 2 - 0.03f)), 0.29f,
                CounterFront, Palette.Shade(CounterFront, 0.9f), CounterEdge, 0.012f);
        var counter = new SceneObject("Counter");
        counter.Transform.Position = new Vector3(0, top, 0);
        counter.AddComponent<MeshFilter>().Mesh = shape.ToMesh("gallery_counter");
        counter.AddComponent<MeshRenderer>().Material = ShapeMesh.Flat;
    }
}
