/// <summary>
/// Checks the ribbon mesh that CustomLineRenderer builds along a strand of points. Point i owns
/// vertices 2i and 2i + 1, one on either side, and the same pair numbering holds for the uv and
/// colour arrays. Callers set the vertex count first, then positions, then call UpdateMesh; texture
/// frames and colours are written by their own calls. The arrays can also be replaced by larger
/// shared ones, in which case indexOffset marks where the ribbon's slice begins.
/// </summary>
public class CustomLineRendererTests
{
    public CustomLineRendererTests() => StrandFixture.ResetWorld();

    static CustomLineRenderer Ribbon(float width = 0.02f)
    {
        var line = new SceneObject("ribbon").AddComponent<CustomLineRenderer>();
        // The 18 points give 36 vertices, and 17 segments between them. The index and uv numbers
        // in these tests follow from that.
        line.SetVertexCount(18);
        line.width = width;
        return line;
    }

    [Fact]
    public void Creation_builds_the_points_mesh_and_strip_indices()
    {
        var line = Ribbon();

        Assert.Equal(18, line.m_Points.Length);
        // Root to tip covers one eighth of the texture's height, split over the 17 segments.
        Assert.Equal(0.125f / 17, line.textureDy);
        Assert.Same(line.m_Mesh, line.SceneObject.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(line.vertices, line.m_Mesh.Vertices);
        Assert.Equal(36, line.vertices.Length);
        // Triangles overlap like a strip, each starting one vertex after the last. The six
        // trailing zeros have their corners all on vertex 0, so they cover no area.
        Assert.Equal([0, 1, 2, 1, 2, 3, 2, 3, 4, 3, 4, 5], line.m_Indices[..12]);
        Assert.Equal(new int[6], line.m_Indices[^6..]);
        Assert.Equal(new Vector2(1, 1), line.uv[35]);
    }

    [Fact]
    public void A_straight_strand_has_its_vertex_pairs_a_width_either_side()
    {
        var line = Ribbon(0.02f);
        for (var i = 0; i < 18; i++) line.SetPosition(i, new Vector3(0, 0.1f * i, 0.001f * i));
        line.UpdateMesh();

        for (var i = 0; i < 18; i++)
        {
            Assert.Equal(new Vector3(-0.02f, 0.1f * i, 0.001f * i), line.vertices[2 * i]);
            Assert.Equal(new Vector3(0.02f, 0.1f * i, 0.001f * i), line.vertices[2 * i + 1]);
        }
    }

    [Fact]
    public void A_bend_uses_the_averaged_side_and_the_tip_uses_the_last_segment()
    {
        var line = Ribbon(0.1f);
        for (var i = 0; i < 18; i++) line.SetPosition(i, i < 9 ? new Vector3(0, i, 0) : new Vector3(i - 8, 8, 0));
        line.UpdateMesh();

        // The segment into point 8 runs up, with side (1, 0); the one out of it runs right, with
        // side (0, -1). Their sum, made unit length and scaled by the width 0.1, is the offset,
        // which the even vertex subtracts. The tip has only the segment before it, so vertex 34 is
        // (9, 8) - 0.1 * (0, -1) = (9, 8.1).
        var corner = new Vector3(1, -1, 0) / MathF.Sqrt(2) * 0.1f;
        StrandFixture.AssertNear(new Vector3(0, 8, 0) - corner, line.vertices[16]);
        StrandFixture.AssertNear(new Vector3(9, 8.1f, 0), line.vertices[34]);
    }

    [Fact]
    public void Coincident_points_give_no_NaN_vertices()
    {
        var line = Ribbon();
        // No positions were set, so the 18 points all lie at the origin and the segments have no
        // direction. Normalising such a segment without a guard would divide zero by zero.
        line.UpdateMesh();
        Assert.All(line.vertices, v => Assert.Equal(Vector3.Zero, v));
    }

    [Theory]
    [InlineData(0, false, 0f, 0.875f)]
    [InlineData(0, true, 0f, 0.875f)]
    [InlineData(33, false, 1 / 32f, 0.75f)]
    [InlineData(127, false, 31 / 32f, 0.5f)]
    [InlineData(127, true, 31 / 32f, 0.5f)]
    public void Curl_frames_map_root_to_the_cell_bottom_and_tip_to_its_top(int frame, bool flipped, float u0, float vRoot)
    {
        var line = Ribbon();
        // Frames fill a grid 32 columns wide, row by row from the top, each row 0.125 high. Frame
        // 33 is column 1 of row 1, so u starts at 1/32 and the root at 0.875 - 0.125 = 0.75; frame
        // 127 is column 31 of row 3, with its root at 0.5.
        line.index = frame;
        line.flipped = flipped;
        line.updateCurls();

        var u1 = u0 + 1 / 32f;
        // Flipping mirrors the picture by swapping the u of the even and odd vertices; v stays as
        // it is.
        var (even, odd) = flipped ? (u0, u1) : (u1, u0);
        for (var i = 0; i < 18; i++)
        {
            var v = vRoot + 0.125f / 17 * i;
            Assert.Equal(new Vector2(even, v), line.uv[2 * i]);
            Assert.Equal(new Vector2(odd, v), line.uv[2 * i + 1]);
        }
        Assert.Equal(vRoot + 0.125f, line.uv[35].Y, 5);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(31, false)]
    public void Stubble_frames_lie_in_the_bottom_strip_one_per_column(int frame, bool flipped)
    {
        var line = Ribbon();
        line.flipped = flipped;
        line.SetShavedFrame(frame);

        float u0 = frame / 32f, u1 = (frame + 1) / 32f;
        var (even, odd) = flipped ? (u0, u1) : (u1, u0);
        for (var i = 0; i < 18; i++)
        {
            // The step divides by 18 points, not by 17 segments, so the tip ends at 17/18 of the
            // strip's height of 1/32 and stays just inside it.
            var v = i * (1f / 32) / 18;
            Assert.Equal(new Vector2(even, v), line.uv[2 * i]);
            Assert.Equal(new Vector2(odd, v), line.uv[2 * i + 1]);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void An_invisible_ribbon_maps_every_vertex_of_its_slice_to_the_transparent_corner(int frame)
    {
        var first = Ribbon();
        var second = Ribbon();
        // Room for two ribbons of 36 entries, filled with 0.5 so that an untouched entry can be
        // told from one set to zero. The second ribbon owns the upper half.
        var shared = new Vector2[72];
        Array.Fill(shared, new Vector2(0.5f, 0.5f));
        second.uv = shared;
        second.indexOffset = 36;
        second.isInvisible = true;

        second.SetShavedFrame(frame);

        Assert.All(shared[..36], uv => Assert.Equal(new Vector2(0.5f, 0.5f), uv));
        Assert.All(shared[36..], uv => Assert.Equal(Vector2.Zero, uv));
        Assert.NotEqual(Vector2.Zero, first.uv[1]);
    }

    [Fact]
    public void Four_colours_spread_in_thirds_each_ending_exactly_on_its_colour()
    {
        var line = Ribbon();
        Color32 a = new(0, 0, 0, 255), b = new(255, 0, 0, 255), c = new(0, 255, 0, 128), d = new(10, 20, 30, 40);

        line.SetColor(a, b, c, d);

        Color32 At(int i) => line.m_Points[i].color;
        // The points fall into three runs of six: 0 to 5, 6 to 11 and 12 to 17. Neighbouring runs
        // repeat the colour where they meet, so points 5 and 6 are both b. A run has five steps,
        // which is why point 2 lies 2/5 of the way.
        Assert.Equal((a, b, b, c, c, d), (At(0), At(5), At(6), At(11), At(12), At(17)));
        Assert.Equal(new Color32(102, 0, 0, 255), At(2));   // 255 * 2/5 = 102
        for (var i = 0; i < 18; i++)
        {
            Assert.Equal(At(i), line.colors[2 * i]);
            Assert.Equal(At(i), line.colors[2 * i + 1]);
        }
    }

    [Fact]
    public void A_ribbon_in_shared_arrays_writes_only_its_own_slice()
    {
        var line = Ribbon(0.02f);
        var vertices = new Vector3[72];
        var colors = new Color32[72];
        line.vertices = vertices;
        line.colors = colors;
        line.indexOffset = 36;
        for (var i = 0; i < 18; i++) line.SetPosition(i, new Vector3(0, i, 0));

        line.UpdateMesh();
        line.SetColor(4, new Color32(1, 2, 3, 4));

        Assert.All(vertices[..36], v => Assert.Equal(Vector3.Zero, v));
        Assert.Equal(new Vector3(0.02f, 17, 0), vertices[71]);
        // Point 4 owns vertices 8 and 9 of the slice, so its odd vertex is entry 36 + 9.
        Assert.Equal(new Color32(1, 2, 3, 4), colors[36 + 9]);
        Assert.All(colors[..36], c => Assert.Equal(default, c));
    }
}

/// <summary>
/// Complements the right-angle bend above, which keeps its full width, with a turn so sharp that
/// the two segment directions nearly cancel. The ribbon has to narrow there, or its edges would
/// fold over each other, while points on the straight part stay as wide as before.
/// </summary>
public class RibbonBendTests
{
    [Fact]
    public void A_sharp_bend_narrows_the_ribbon_there_and_a_gentle_one_keeps_its_width()
    {
        HolderFixture.ResetWorld();
        var ribbon = new SceneObject("strand").AddComponent<CustomLineRenderer>();
        ribbon.SetVertexCount(0);
        ribbon.width = 0.05f;
        // The count is read back from the ribbon, because the 0 passed above is not the number of
        // points it ends up with.
        var n = ribbon.vertexCount;
        // Straight up, then a hairpin turn at the middle point, then straight back down beside it.
        for (var i = 0; i < n; i++)
        {
            var half = n / 2;
            ribbon.m_Points[i].position = i <= half ? new Vector3(0, 0.03f * i, 0) : new Vector3(0.02f, 0.03f * (2 * half - i), 0);
        }
        ribbon.UpdateMesh();
        float Width(int i) => Vector3.Distance(ribbon.vertices[2 * i], ribbon.vertices[2 * i + 1]);

        Assert.Equal(0.1f, Width(2), 4);
        // Full width is 2 * 0.05 = 0.1. At the turn it must drop to 0.06 or less, but not below 35
        // percent of full width, 0.035, so the strand never pinches to nothing.
        Assert.InRange(Width(n / 2), 0.1f * 0.35f - 1e-4f, 0.06f);
    }
}
