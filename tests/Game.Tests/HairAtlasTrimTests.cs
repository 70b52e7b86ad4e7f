/// <summary>
/// Checks the trimming that narrows a hair ribbon to the part of its atlas cell that holds paint.
/// The first test asks HairAtlasTrim for the spans of each frame and samples the atlas to see that
/// nothing visible falls outside them. The other two mesh real CustomLineRenderer ribbons, with the
/// trim held in a static field that all ribbons share, and compare their vertices and texture
/// coordinates with an untrimmed ribbon or with the ribbon's own points. The constructor resets the
/// world before each test, since xUnit builds a new instance for each one.
/// </summary>
public class HairAtlasTrimTests
{
    const int Points = 18;

    public HairAtlasTrimTests() => StrandFixture.ResetWorld();

    static Texture2D Atlas() => Resources.Load<Texture2D>(HairMaterial.AtlasPath)!;

    // Every cell a ribbon can show: curl and frizz frames from their band's root, stubble frames from v = 0.
    public static TheoryData<string, int> Cells() => new() { { "curl and frizz", 128 }, { "stubble", 32 } };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_narrowed_ribbon_still_covers_every_sample_of_its_picture_that_shows(string kind, int frames)
    {
        var atlas = Atlas();
        var trim = HairAtlasTrim.From(atlas, 32)!;
        float[] from = new float[Points], to = new float[Points];
        for (var frame = 0; frame < frames; frame++)
        {
            var column = frame % 32;
            var stubble = kind == "stubble";
            // Curl and frizz frames lie 32 to a row in bands 0.125 tall, counted down from the
            // top. Frame 100 is column 4 of the fourth band, so its root is at v = 1 - 0.125 * 4 =
            // 0.5.
            var vStart = stubble ? 0 : 1 - 0.125f * (frame / 32 + 1);
            // The curl step reaches the far end of the band at the last point, while the stubble
            // step divides by 18 rather than 17, so its last point stops at 17/18 of the cell.
            var vStep = stubble ? 1f / 32 / Points : 0.125f / (Points - 1);
            trim.Spans(column, vStart, vStep, Points, from, to);
            // Eighteen points make 17 segments. Each is tested at nine heights, because a span
            // that fits at both points can still cut off paint between them.
            for (var i = 0; i < Points - 1; i++)
                for (var sv = 0; sv <= 8; sv++)
                {
                    var t = sv / 8f;
                    var v = vStart + (i + t) * vStep;
                    // The narrowed segment at this height, as the ribbon's two triangles span it.
                    var left = from[i] + t * (from[i + 1] - from[i]);
                    var right = to[i] + t * (to[i + 1] - to[i]);
                    for (var su = 0; su <= 128; su++)
                    {
                        var f = su / 128f;
                        if (atlas.GetPixelBilinear((column + f) / 32, v).a <= 0) continue;
                        Assert.True(f >= left - 1e-4f && f <= right + 1e-4f,
                            $"{kind} frame {frame}, point {i + t}: shows at {f} outside {left}..{right}");
                    }
                }
        }
    }

    static CustomLineRenderer StraightRibbon()
    {
        var line = new SceneObject("ribbon").AddComponent<CustomLineRenderer>();
        line.SetVertexCount(Points);
        line.width = 0.02f;
        // The points run straight up at x = 0.5, so each rung is horizontal and a vertex's place
        // on it can be read from X alone.
        for (var i = 0; i < Points; i++) line.SetPosition(i, new Vector3(0.5f, 0.1f * i, 0));
        return line;
    }

    [Theory]
    [InlineData("curl", 0, false)]
    [InlineData("frizz", 100, true)]
    [InlineData("stubble", 5, false)]
    [InlineData("stubble", 5, true)]
    public void Narrowing_moves_each_vertex_along_its_rung_with_the_texture_it_showed_there(string kind, int frame, bool flipped)
    {
        void Show(CustomLineRenderer r)
        {
            r.flipped = flipped;
            r.index = frame;
            if (kind == "stubble") r.SetShavedFrame(frame);
            else r.updateCurls();
            r.UpdateMesh();
        }
        var full = StraightRibbon();
        Show(full);
        // The full ribbon has to be meshed before this static is set, or both ribbons would be
        // narrowed and there would be nothing to compare.
        CustomLineRenderer.trim = HairAtlasTrim.From(Atlas(), 32);
        var narrow = StraightRibbon();
        Show(narrow);

        // The same spans as the atlas's, whichever way round the ribbon is.
        var column = frame % 32;
        float[] from = new float[Points], to = new float[Points];
        if (kind == "stubble") CustomLineRenderer.trim!.Spans(column, 0, 1f / 32 / Points, Points, from, to);
        else CustomLineRenderer.trim!.Spans(column, 1 - 0.125f * (frame / 32 + 1), 0.125f / (Points - 1), Points, from, to);
        var narrowed = 0f;
        for (var i = 0; i < Points; i++)
        {
            // Flipping swaps which vertex of the pair has the smaller u, so the edges are compared
            // by minimum and maximum.
            var (u0, u1) = (narrow.uv[2 * i].X, narrow.uv[2 * i + 1].X);
            Assert.Equal((column + from[i]) / 32, MathF.Min(u0, u1), 5);
            Assert.Equal((column + to[i]) / 32, MathF.Max(u0, u1), 5);
            var (a, b) = (full.vertices[2 * i], full.vertices[2 * i + 1]);
            var (ua, ub) = (full.uv[2 * i], full.uv[2 * i + 1]);
            foreach (var k in new[] { 2 * i, 2 * i + 1 })
            {
                // Where on the full rung the vertex lies, and the texture the full ribbon showed there.
                var t = (narrow.vertices[k].X - a.X) / (b.X - a.X);
                Assert.InRange(t, -1e-5f, 1 + 1e-5f);
                StrandFixture.AssertNear(Vector3.Lerp(a, b, t), narrow.vertices[k]);
                StrandFixture.AssertNear(Vector2.Lerp(ua, ub, t), narrow.uv[k]);
            }
            // Adds up the share of width lost at each rung. Without the check on the average, a
            // trim that narrowed nothing would pass everything above.
            narrowed += 1 - Vector3.Distance(narrow.vertices[2 * i], narrow.vertices[2 * i + 1]) / Vector3.Distance(a, b);
        }
        Assert.True(narrowed / Points > 0.05f, $"{kind} {frame}: the ribbon kept almost all of its width ({narrowed / Points})");
    }

    [Fact]
    public void An_invisible_ribbon_closes_up_on_its_points_and_opens_again_when_shown()
    {
        CustomLineRenderer.trim = HairAtlasTrim.From(Atlas(), 32);
        var line = StraightRibbon();
        line.isInvisible = true;
        line.SetShavedFrame(0);
        for (var i = 0; i < Points; i++)
        {
            Assert.Equal(line.m_Points[i].position, line.vertices[2 * i]);
            Assert.Equal(line.m_Points[i].position, line.vertices[2 * i + 1]);
        }

        // Shown again, it opens without waiting for the strand to move.
        line.isInvisible = false;
        line.index = 0;
        line.updateCurls();
        // Vertices 20 and 21 are the rung of point 10. UpdateMesh is not called here, so
        // updateCurls itself must reopen the ribbon, to more than half its 0.02 width.
        Assert.True(Vector3.Distance(line.vertices[20], line.vertices[21]) > 0.01f);
    }
}
