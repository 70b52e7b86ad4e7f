public class CustomerTemplateTests
{
    static readonly string[] Bones =
        ["head", "face", "l_eyeball", "r_eyeball", "l_eyebrow", "r_eyebrow", "l_over_eye", "l_under_eye", "r_over_eye", "r_under_eye"];
    static readonly string[] Colliders = ["HeadCollider", "FaceCollider", "HatsCollider", "NeckCollider"];
    /// <summary>
    /// Hair1 marks head hair; the other two tags mark facial hair, and the strand test counts them
    /// apart.
    /// </summary>
    static readonly string[] StrandTags = ["Hair1", "Beard1", "Mustache"];

    // What the salon camera sees on the plane z = 0, relative to the view holder.
    const float ViewBottom = 0.77f, ViewTop = 2.44f, ViewHalfWidth = 1.34f;
    /// <summary>
    /// The limits above belong to this viewpoint. Seen from 2.3 in front of z = 0, their height of
    /// 1.67 spans about 40 degrees and is centred on about y = 1.6. Moving the holder means working
    /// them out again.
    /// </summary>
    static readonly Vector3 HolderPosition = new(-2.7f, 1.6f, 2.3f);

    public CustomerTemplateTests()
    {
        HolderFixture.ResetWorld(seed: 3);
        CharacterContent.Register();
    }

    public static TheoryData<string> Names => new(CharacterContent.Names);

    /// <summary>
    /// Returns the registered object itself and not a copy, so a change made to it would show up in
    /// whatever is instantiated from it later. Tests that alter a customer use Placed.
    /// </summary>
    static SceneObject Template(string name) => Resources.Load<SceneObject>("Characters/" + name)!;

    static List<SceneObject> All(SceneObject root)
    {
        var list = new List<SceneObject> { root };
        foreach (var child in root.Transform.Children) list.AddRange(All(child.SceneObject));
        return list;
    }

    /// <summary>The customer under a view holder, as the salon places it.</summary>
    static SceneObject Placed(string name)
    {
        var holder = new SceneObject("CameraHolder");
        holder.Transform.Position = HolderPosition;
        // This is a copy, so tests may rescale its parts or build its hair without touching the
        // template.
        var customer = SceneObject.Instantiate(Template(name), holder.Transform);
        customer.Transform.LocalPosition = CharacterContent.LocalPositionInHolder;
        return customer;
    }

    [Fact]
    public void Six_distinct_customers_with_the_default_first()
    {
        Assert.Equal("Anton", CharacterContent.Names[0]);
        Assert.Contains("Havanna", CharacterContent.Names);
        Assert.Contains("Mac", CharacterContent.Names);
        Assert.True(CharacterContent.Names.Count >= 6);
        // Two customers may share a skin or a hair colour, but not both, or they would be hard to
        // tell apart. The message names the ones that clash.
        var alike = CharacterContent.Looks.GroupBy(l => (l.Skin, l.Hair.Base)).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(l => l.Name))).ToList();
        Assert.True(alike.Count == 0, $"{string.Join("; ", alike)}: the same skin and hair colour");
        Assert.Contains(CharacterContent.Looks, l => l.BeardStrands > 0 && l.MustacheStrands > 0);
        Assert.Contains(CharacterContent.Looks, l => l.BackStrands >= 40);
        foreach (var name in CharacterContent.Names) Assert.Equal(name, Template(name).Name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_bone_and_collider_exists_once_and_bones_carry_their_parts(string name)
    {
        var objects = All(Template(name));
        foreach (var bone in Bones)
        {
            // Single fails on a missing bone and on a second one of the same name alike.
            var found = Assert.Single(objects, o => o.Name == bone);
            Assert.NotNull(found.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        }
        foreach (var collider in Colliders)
        {
            var found = Assert.Single(objects, o => o.Name == collider);
            Assert.NotNull(found.GetComponent<BoxCollider>());
            // Off the general ray casts, so they never swallow a touch meant for the hair.
            Assert.Equal(2, found.Layer);
        }
        var mouth = Assert.Single(objects, o => o.Name == "mouth");
        var shapes = mouth.Transform.Children.Select(c => c.SceneObject).ToList();
        // The order of the shapes counts. The first is the one showing at rest, at full scale; the
        // others are present but shrunk to HiddenScale, so exactly one mouth is visible.
        Assert.Equal(CustomerBuilder.MouthShapes, shapes.Select(s => s.Name));
        Assert.Equal(Vector3.One, shapes[0].Transform.LocalScale);
        Assert.All(shapes.Skip(1), s => Assert.Equal(CustomerBuilder.HiddenScale, s.Transform.LocalScale));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Strand_templates_carry_what_the_holder_reads(string name)
    {
        var look = CharacterContent.Find(name)!;
        var objects = All(Template(name));
        var strands = objects.Where(o => StrandTags.Contains(o.Tag)).ToList();

        // Works in both directions: a tagged strand without HairInfo fails, and so does a HairInfo
        // on an object without a strand tag.
        Assert.Equal(strands, objects.Where(o => o.GetComponent<HairInfo>() != null));
        Assert.Equal(strands.Count, strands.Select(s => s.Name).Distinct().Count());
        foreach (var s in strands)
        {
            Assert.NotNull(s.GetComponent<MeshFilter>()?.Mesh);
            Assert.NotNull(s.GetComponent<MeshRenderer>());
            // Only the x scale carries information, namely the strand's width. The holder later
            // multiplies it by 1.3, so 0.03 becomes a base width of 0.039. The y and z scales stay
            // 1, or strand lengths would be stretched.
            Assert.InRange(s.Transform.LocalScale.X, 0.02f, 0.04f);
            Assert.Equal((1f, 1f), (s.Transform.LocalScale.Y, s.Transform.LocalScale.Z));
            var info = s.GetComponent<HairInfo>()!;
            Assert.Equal(255, info.baseColor.a);
            Assert.False(s.Tag != "Hair1" && info.isBackHair, "only head hair lies behind the head");
        }

        var head = strands.Count(s => s.Tag == "Hair1");
        var facial = strands.Count(s => s.Tag != "Hair1");
        // A full head has 80 to 130 strands. With fewer than 80, the customer must bring a beard
        // or mustache, so that there is still something to cut.
        if (look.HasFullHair) Assert.InRange(head, 80, 130);
        else Assert.True(head < 80 && facial > 0, $"{name}: a thin head of hair comes with a beard or mustache");
        // The facial strand counts must match the customer's look exactly.
        Assert.Equal((look.BeardStrands, look.MustacheStrands), (strands.Count(s => s.Tag == "Beard1"), strands.Count(s => s.Tag == "Mustache")));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Placed_in_the_view_holder_the_roots_sit_on_the_tool_plane_inside_the_view(string name)
    {
        var customer = Placed(name);
        var head = All(customer).Single(o => o.Name == "head");
        Assert.InRange(head.Transform.Position.Y, 1.75f, 1.9f);

        foreach (var info in customer.GetComponentsInChildren<HairInfo>())
        {
            var root = info.Transform.Position;
            // Sideways the root is measured from the holder, while the height is compared in world
            // units, so the two pairs of limits are not used the same way.
            Assert.InRange(root.X - HolderPosition.X, -ViewHalfWidth, ViewHalfWidth);
            Assert.InRange(root.Y, ViewBottom, ViewTop);
            // Back hair is set at least 0.05 behind the head. Other roots must lie on z = 0 to
            // four decimals, the plane on which the tools work.
            if (info.isBackHair) Assert.True(root.Z < -0.05f, $"{info.Name} should lie behind the head");
            else Assert.Equal(0, root.Z, 4);
            // Strands hang: their +y points downward.
            Assert.True(info.Transform.Up.Y < 0, $"{info.Name} points up ({info.Transform.Up})");
        }

        // The accessory targets must reach the z = 0 plane, where dropped accessories are tested against them.
        foreach (var collider in Colliders)
        {
            // The bounds must lie on both sides of the plane; a box that merely touches z = 0
            // fails as well.
            var (min, max) = All(customer).Single(o => o.Name == collider).GetComponent<BoxCollider>()!.Bounds;
            Assert.True(min.Z < 0 && max.Z > 0, $"{collider} misses the plane z = 0");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void With_its_starting_haircut_the_head_of_hair_fits_the_salon_view_with_room_on_top(string name)
    {
        var customer = Placed(name);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // With keepWorld off, the new camera keeps its local pose and so lands on the holder's
        // position, which is the salon's viewpoint.
        camera.Transform.SetParent(customer.Parent!.Transform, keepWorld: false);
        var holder = new SceneObject("SetupScene").AddComponent<CharacterHolder>();
        holder.ignoreAll = true;
        // The holder needs its customer before SetupHair, and the strands must exist before a
        // haircut can be loaded into them.
        holder.character = customer;
        holder.SetupHair();
        // Starting haircuts are named after the customer in lower case plus 1, so Anton's is
        // anton1. A customer without such a haircut fails here, before anything is measured.
        Assert.True(SaveHair.LoadHaircutIntoCharacterHolder(holder, name.ToLowerInvariant() + "1"));

        // Each limit starts at the opposite extreme, so the first vertex replaces it. Screen y
        // grows upward, which makes the top of the hair the largest y.
        float top = float.MinValue, left = float.MaxValue, right = float.MinValue;
        // Strands share one vertex array, with two vertices per point. Strand j owns the entries
        // from j * n up to, but not including, (j + 1) * n.
        var n = SharedGameState.Instance.numberOfPointsPerHair * 2;
        for (var j = 0; j < holder.hairCount; j++)
        {
            // The shared array holds positions in each strand's own space, so a vertex has to go
            // through the matrix of the strand that owns it.
            var m = holder.hairs[j].Transform.LocalToWorld;
            for (var v = j * n; v < (j + 1) * n; v++)
            {
                var screen = camera.WorldToScreenPoint(Vector3.Transform(holder.vertices[v], m));
                (top, left, right) = (MathF.Max(top, screen.Y), MathF.Min(left, screen.X), MathF.Max(right, screen.X));
            }
        }
        // A little margin above the hair; the sides have plenty of room.
        Assert.True(top < Screen.Height * 0.95f, $"{name}: hair reaches {top / Screen.Height:P1} of the view's height");
        Assert.InRange(left, 0, Screen.Width);
        Assert.InRange(right, 0, Screen.Width);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Lids_scaled_fully_close_over_the_middle_of_the_eye(string name)
    {
        var objects = All(Placed(name));
        foreach (var side in new[] { "l_", "r_" })
        {
            var eye = objects.Single(o => o.Name == side + "eye").Transform.Position;
            var over = objects.Single(o => o.Name == side + "over_eye");
            var under = objects.Single(o => o.Name == side + "under_eye");
            // A lid closes by growing to full scale, so scale one stands for shut eyes. The copy
            // is changed here, not the template.
            over.Transform.LocalScale = under.Transform.LocalScale = Vector3.One;
            var overBottom = Bound(over, min: true);
            var underTop = Bound(under, min: false);
            // The lower edge of the upper lid and the upper edge of the lower lid must each come
            // within 0.01 of the eye's centre. That leaves a gap or overlap of at most 0.02.
            Assert.InRange(overBottom, eye.Y - 0.01f, eye.Y + 0.01f);
            Assert.InRange(underTop, eye.Y - 0.01f, eye.Y + 0.01f);
        }
    }

    /// <summary>
    /// Gives the lowest or highest world y of a part. The vertices go through LocalToWorld, so the
    /// scale just set on a lid counts. The part needs a mesh with at least one vertex, as Min and
    /// Max throw on an empty sequence.
    /// </summary>
    static float Bound(SceneObject part, bool min)
    {
        var m = part.Transform.LocalToWorld;
        var ys = part.GetComponent<MeshFilter>()!.Mesh!.Vertices.Select(v => Vector3.Transform(v, m).Y);
        return min ? ys.Min() : ys.Max();
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_character_holder_builds_every_template_strand_and_keeps_them_live(string name)
    {
        var customer = Placed(name);
        // The list is made before the holder touches the strands, so the widths compared below are
        // those of the template even if building changes the scale.
        var templates = customer.GetComponentsInChildren<HairInfo>().Select(i => (i.SceneObject, width: i.Transform.LocalScale.X)).ToList();
        var holder = HolderFixture.Holder(customer);
        World.Current.RunFrame(1f / 60);

        Assert.Equal(templates.Count, holder.hairCount);
        foreach (var (strand, width) in templates)
        {
            var hair = strand.GetComponent<Hair>()!;
            Assert.Equal(width * 1.3f, hair.baseWidth, 5);
            // Strands must stay active after the stand-in is hidden: their timed particle clean-ups run as routines.
            Assert.True(strand.ActiveInHierarchy, $"{strand.Name} was deactivated");
        }
        var standIn = All(customer).Single(o => o.Name == "HeadHairGroup");
        Assert.False(standIn.ActiveSelf);
    }

    [Theory]
    [InlineData("Anton", "HairlineCap", "Hair1")]
    [InlineData("Mac", "BeardCap", "Beard1")]
    public void The_band_under_the_roots_stays_under_the_strands_and_follows_them(string name, string capName, string tag)
    {
        Resources.Register<Material>(HairMaterial.ResourcePath, HairMaterial.Create);
        var customer = Placed(name);
        var holder = new SceneObject("SetupScene").AddComponent<CharacterHolder>();
        holder.ignoreAll = true;
        holder.character = customer;
        holder.SetupHair();
        World.Current.RunFrame(1f / 60);

        var cap = All(customer).Single(o => o.Name == capName);
        var template = All(Template(name)).Single(o => o.Name == capName).GetComponent<MeshFilter>()!.Mesh!;
        // A snapshot of the values, since comparing the mesh with itself at the end would prove
        // nothing.
        var templateColors = template.Colors.ToArray();
        var mesh = cap.GetComponent<MeshFilter>()!.Mesh!;
        Assert.True(cap.ActiveInHierarchy, "the holder hides only the stand-in");
        // After the opaque face, before every strand: front hair covers it, it never covers hair.
        Assert.True(cap.GetComponent<MeshRenderer>()!.Material!.RenderQueue < CustomLineRenderer.mat!.RenderQueue);
        var head = All(customer).Single(o => o.Name == "head_skin");
        var capZ = Vector3.Transform(mesh.Vertices[0], cap.Transform.LocalToWorld).Z;
        // In depth the band lies between the skin and the strand roots at z = 0: no further back
        // than the skin's first vertex, and at least 0.01 behind the roots.
        Assert.InRange(capZ, Vector3.Transform(head.GetComponent<MeshFilter>()!.Mesh!.Vertices[0], head.Transform.LocalToWorld).Z, -0.01f);
        Assert.Contains(mesh.Colors, c => c.a == 255);

        // Only front strands of the matching tag are recoloured, shaved and hidden here. That is
        // enough to drive the band, so hair behind the head must not keep it visible or hold its
        // old colour.
        var strands = holder.hairs.Where(h => h.SceneObject.Tag == tag && !h.isBackHair).ToList();
        foreach (var h in strands) h.baseColor = new Color32(255, 0, 200, 255);
        World.Current.RunFrame(1f / 60);
        // The strands now have a blue of 200, which the band takes over on the next frame. Fully
        // transparent vertices are skipped, as their colour is not seen.
        Assert.All(mesh.Colors.Where(c => c.a > 0), c => Assert.True(c.b > 40, $"band keeps its old colour {c}"));

        foreach (var h in strands) h.isShaved = true;
        World.Current.RunFrame(1f / 60);
        // Shaving weakens the band without removing it: its strongest alpha drops from 255 to
        // between 100 and 200.
        Assert.InRange(mesh.Colors.Max(c => c.a), 100, 200);

        foreach (var h in strands) h.customLineRenderer!.isInvisible = true;
        World.Current.RunFrame(1f / 60);
        // Once the strands are invisible the band must vanish completely, or a bald patch would
        // still show a tint.
        Assert.All(mesh.Colors, c => Assert.Equal(0, c.a));
        // The template's band, shared by every copy, is left as it was.
        Assert.Equal(templateColors, template.Colors);
    }

    [Fact]
    public void Gallery_shows_every_customer_with_its_styled_hair_under_the_main_camera()
    {
        Scenes.Load(CharacterContent.GalleryScene);
        World.Current.RunFrame(1f / 60);

        var camera = Camera.Main;
        Assert.NotNull(camera);
        // The checks below project through this camera, so a different field of view would change
        // which strands fit the picture.
        Assert.Equal(40f, camera.FieldOfView);
        var roots = World.Current.Roots().Select(r => r.Name).ToList();
        Assert.All(CharacterContent.Names, n => Assert.Contains(n, roots));
        var holders = SceneObject.FindObjectsOfType<CharacterHolder>();
        Assert.Equal(CharacterContent.Names.Count, holders.Count());
        foreach (var holder in holders)
        {
            Assert.True(holder.hairCount > 0);
            // The array can be longer than the number of strands in use, so only the first
            // hairCount entries are read.
            foreach (var hair in holder.hairs.Take(holder.hairCount))
            {
                // Every strand, root and tip, lies inside the picture: nobody is cut off at an edge.
                foreach (var local in new[] { hair.p[0], hair.p[3] })
                {
                    // The strand's points are flat and local to it. They get z = 0 and pass
                    // through the strand's transform before the camera projects them.
                    var screen = camera.WorldToScreenPoint(hair.Transform.TransformPoint(new Vector3(local, 0)));
                    Assert.InRange(screen.X, 0, Screen.Width);
                    Assert.InRange(screen.Y, 0, Screen.Height);
                }
            }
        }
    }

    [Fact]
    public void Salon_room_stays_behind_the_customer_except_its_floor()
    {
        var room = SalonRoom.Build();
        foreach (var filter in room.GetComponentsInChildren<MeshFilter>())
        {
            var m = filter.Transform.LocalToWorld;
            Assert.NotEmpty(filter.Mesh!.Vertices);
            foreach (var v in filter.Mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                // A vertex passes if it lies behind z = -2.5 or within 0.001 of y = 0. Only the
                // floor may therefore reach forward under the customer; furniture standing there
                // would fail.
                Assert.True(w.Z < -2.5f || MathF.Abs(w.Y) < 1e-3f, $"{filter.Name} reaches ({w}) in front of the wall");
            }
        }
        // The view slides across the table's pages; the wall spans well beyond one view either way.
        var wall = room.GetComponentsInChildren<MeshFilter>().Single(f => f.Name == "wall").Mesh!.Bounds();
        // The holder stands at x = -2.7 and sees 2.68 across at z = 0, so these limits leave the
        // wall more than 7 units to its right and 12 to its left.
        Assert.True(wall.min.X < -15 && wall.max.X > 5);
    }
}
