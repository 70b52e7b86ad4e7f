/*
 * Checks which colour bands of a hair strand the spray tool paints, how the spray cloud is
 * coloured and placed, and how picking a paint can loads the colours. The can writes its four band
 * colours into SharedGameState and the tool reads them from there when it paints, so the
 * constructor resets the world and then fills that shared state with four distinct colours. Strand
 * tests go through Spray, which compares the bands before and after one call to Paint. Colour
 * lightening is checked apart from this, as plain arithmetic without a world.
 */
using static StrandFixture;

public sealed class PaintTests
{
    static readonly ColorF Red = new(0.9f, 0.1f, 0.1f), Orange = new(0.9f, 0.5f, 0.1f), Yellow = new(0.9f, 0.9f, 0.1f), Green = new(0.1f, 0.8f, 0.2f);

    readonly ToolPaint paint = new();

    public PaintTests()
    {
        ResetWorld();
        var state = SharedGameState.Instance;
        (state.activeColor, state.activeCenterColor1, state.activeCenterColor2, state.activeTipColor) = (Red, Orange, Yellow, Green);
    }

    static Color32[] Bands(Hair h) => [h.baseColor, h.centerColor1, h.centerColor2, h.tipColor];

    /// <summary>
    /// The colours a full coat leaves, in the order of Bands. The upper two bands are lightened by
    /// the strand's base offset and the lower two by its tip offset, so a band painted with the
    /// wrong offset does not match.
    /// </summary>
    static Color32[] Painted(Hair h) =>
    [
        Hair.offsetColor(Red, h.colorOffsetBase), Hair.offsetColor(Orange, h.colorOffsetBase),
        Hair.offsetColor(Yellow, h.colorOffsetTip), Hair.offsetColor(Green, h.colorOffsetTip),
    ];

    /// <summary>Which bands took the paint, as a string of 1s and 0s from base to tip.</summary>
    static string Spray(ToolPaint paint, Hair hair, Vector3 at)
    {
        var before = Bands(hair);
        paint.Paint(at, hair, 1f / 60);
        var after = Bands(hair);
        var painted = Painted(hair);
        var result = "";
        for (var i = 0; i < 4; i++)
        {
            // An unchanged band counts as unpainted, so the paint must differ from the strand's
            // starting colours. A changed band must hold exactly its own paint; a band given its
            // neighbour's colour fails here instead of being reported as a 1.
            if (after[i] == before[i]) result += "0";
            else
            {
                Assert.Equal(painted[i], after[i]);
                result += "1";
            }
        }
        return result;
    }

    /// <summary>
    /// On the 1.3 strand, y = 0.975 is three spacings of 0.325 from the root and reaches the tip
    /// band alone. A spray 0.5 to the side is out of reach of the whole strand.
    /// </summary>
    [Theory]
    // A long strand's points lie 0.325 apart: near the root only the base band is within reach.
    [InlineData(1.3f, false, 0f, 0.02f, "1000")]
    [InlineData(1.3f, false, 0f, 0.975f, "0001")]
    [InlineData(1.3f, false, 0.5f, 0.5f, "0000")]
    // Points 0.1 apart: every point that beats the ones before it takes its band, not only the nearest.
    [InlineData(0.4f, false, 0f, 0.15f, "0110")]
    // Short strands and shaved strands are coated whole from any point in reach.
    [InlineData(0.25f, false, 0f, 0.02f, "1111")]
    [InlineData(1.3f, true, 0f, 0.02f, "1111")]
    public void The_spray_paints_the_bands_it_reaches(float length, bool shaved, float x, float y, string expected)
    {
        var hair = Strand(length);
        hair.isShaved = shaved;
        Assert.Equal(expected, Spray(paint, hair, new Vector3(x, y, 0)));
    }

    [Fact]
    public void A_strand_shaved_away_is_never_painted()
    {
        var hair = Strand(0.25f);
        // The same strand and spray position give "1111" in the table above, so the invisible flag
        // alone accounts for the "0000".
        hair.customLineRenderer.isInvisible = true;
        Assert.Equal("0000", Spray(paint, hair, new Vector3(0, 0.02f, 0)));
    }

    [Fact]
    public void A_strand_whose_first_point_sits_on_its_root_still_gets_a_sound_root_colour()
    {
        var hair = Strand(0.25f);
        // Leaves no distance between the root and the first point, where a ratio taken over that
        // distance would not be a number. The colour expected is the even mix of root and base.
        hair.p[1] = Vector2.Zero;
        paint.Paint(new Vector3(0, 0.01f, 0), hair, 1f / 60);
        Assert.Equal(Color32.Lerp(hair.rootColor, hair.baseColor, 0.5f), hair.customLineRenderer.m_Points[0].color);
    }

    [Fact]
    public void The_cloud_takes_the_can_colour_when_the_spray_starts_and_keeps_it_for_the_stroke()
    {
        var cloud = new SceneObject(ToolPaint.SprayObjectName).AddComponent<ParticleSystem>();
        // The cloud must be idle at first, so that the first PositionParticleSystems counts as the
        // start of a stroke. The tool is not handed the cloud; it is linked through the object's
        // name, which must exist before Initialize.
        cloud.PlayOnAwake = false;
        paint.Initialize();
        var state = SharedGameState.Instance;
        state.activeCanColor = Red;

        paint.PositionParticleSystems(new Vector3(0.3f, 1.5f, 0));
        // Changing the can colour in mid-stroke must not recolour the cloud: the second call moves
        // it, with 0.2 added to the depth, but leaves it red.
        state.activeCanColor = Green;
        paint.PositionParticleSystems(new Vector3(0.4f, 1.5f, 0));
        Assert.Equal(Red, cloud.StartColor);
        AssertNear(new Vector3(0.4f, 1.5f, 0.2f), cloud.Transform.Position);

        paint.SetActive(false);
        Assert.False(cloud.IsPlaying);
    }

    /// <summary>
    /// The cap is a child with its clips in place before the can component is added. The can
    /// colour's alpha of 0.5 lets a test see whether something changed it.
    /// </summary>
    static PaintBucket Can<T>(string name) where T : PaintBucket, new()
    {
        var obj = new SceneObject(name);
        var cap = new SceneObject(PaintBucket.CapName);
        cap.SetParent(obj, keepWorld: false);
        ToolTableClips.AddCapClips(cap);
        var can = obj.AddComponent<T>();
        (can.hairColor, can.centerColor1, can.centerColor2, can.tipColor, can.canColor) = (Red, Orange, Yellow, Green, new ColorF(1, 0, 1, 0.5f));
        return can;
    }

    [Fact]
    public void Picking_the_rainbow_can_shifts_its_bands_by_one_each_time()
    {
        var can = Can<RainbowPaintBucket>("rainbow");
        var state = SharedGameState.Instance;
        can.SelectColor();
        // Two picks move the bands by two places, from red, orange, yellow, green to yellow,
        // green, red, orange, so the first pick already loads shifted colours. The shift is kept
        // on the can itself and four picks bring it round to the start.
        can.SelectColor();
        Assert.Equal((Yellow, Green, Red, Orange), (state.activeColor, state.activeCenterColor1, state.activeCenterColor2, state.activeTipColor));
        can.SelectColor();
        can.SelectColor();
        Assert.Equal((Red, Orange, Yellow, Green), (can.hairColor, can.centerColor1, can.centerColor2, can.tipColor));
        Assert.Equal(new ColorF(1, 0, 1, 0.5f), can.canColor);
    }

    [Fact]
    public void Picking_an_open_can_again_reloads_its_colours_and_the_spray_without_replaying_the_cap()
    {
        var can = Can<PaintBucket>("red");
        HolderFixture.Frames(1);
        // One frame has made the half-transparent can colour opaque; the rainbow test runs no
        // frame and still sees 0.5.
        Assert.Equal(1f, can.canColor.a);
        var state = SharedGameState.Instance;
        var changes = new List<ActiveTool>();
        state.changedActiveTool += changes.Add;
        can.SelectColor();
        HolderFixture.Frames(40);
        var cap = can.SceneObject.Transform.Children[0];
        var open = cap.LocalPosition;
        Assert.True(open.Y > PaintCans.CapRest.Y + 0.03f, $"the cap did not open: {open}");

        state.activeTool = ActiveTool.kComb;
        state.activeColor = Green;
        can.SelectColor();
        HolderFixture.Frames(1);
        // One frame after the second pick, a cap clip that had restarted would have moved the cap
        // away from its open position, hence the tight tolerance.
        AssertNear(open, cap.LocalPosition, 1e-4f);
        Assert.Equal((ActiveTool.kColor, Red), (state.activeTool, state.activeColor));
        // The three changes are the first pick, the switch to the comb and the second pick, so the
        // event fires for a can that was already open.
        Assert.Equal(3, changes.Count);

        can.DeselectColor();
        HolderFixture.Frames(40);
        Assert.False(can.isActive);
        AssertNear(PaintCans.CapRest, cap.LocalPosition, 1e-3f);
    }
}

/// <summary>
/// Needs no world reset, since offsetColor is static and works on its arguments alone.
/// </summary>
public class PaintColourTests
{
    /// <summary>
    /// In the first row (0.2 + 0.1) * 255 = 76.5 becomes 76, while 127.5 becomes 128 and 178.5
    /// becomes 179, so a different rounding shows up here. In the second row 0.95 + 0.1 exceeds 1
    /// and stops at 255.
    /// </summary>
    [Theory]
    // Each channel is lightened on its own and stops at full; alpha is kept.
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 0.1f, 76, 128, 179, 255)]
    [InlineData(0.95f, 0f, 0.5f, 0.5f, 0.1f, 255, 26, 153, 128)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0, 0, 0, 255)]
    public void A_paint_colour_is_lightened_channel_by_channel(float r, float g, float b, float a, float offset, int er, int eg, int eb, int ea)
    {
        var c = Hair.offsetColor(new ColorF(r, g, b, a), offset);
        Assert.Equal((er, eg, eb, ea), ((int)c.r, (int)c.g, (int)c.b, (int)c.a));
    }
}
