/// <summary>
/// Checks the hair material and the layout of the atlas painted for it. The picture tests load the
/// atlas directly and count texels by alpha, using the same cell arithmetic as the ribbons: 32
/// columns, curl frames 0 to 63 and frizz frames 64 to 127 in the upper half, and stubble in the
/// bottom 1/32.
/// </summary>
public class HairMaterialTests
{
    public HairMaterialTests()
    {
        StrandFixture.ResetWorld();
    }

    /// <summary>
    /// Counts texels more than half opaque in a rectangle given in texture coordinates. The upper
    /// edges are exclusive, so neighbouring cells never share a texel.
    /// </summary>
    static int OpaqueTexels(Texture2D atlas, float u0, float v0, float u1, float v1)
    {
        var count = 0;
        for (var y = (int)(v0 * atlas.Height); y < (int)(v1 * atlas.Height); y++)
            for (var x = (int)(u0 * atlas.Width); x < (int)(u1 * atlas.Width); x++)
                if (atlas.GetPixel(x, y).a > 128) count++;
        return count;
    }

    [Fact]
    public void The_material_is_transparent_unlit_and_carries_the_atlas()
    {
        var material = HairMaterial.Create();

        Assert.True(material.IsTransparent);
        Assert.False(material.Lit);
        var atlas = Assert.IsType<Texture2D>(material.MainTexture);
        // Both sides must divide by 32 so that a cell edge falls between whole texels.
        Assert.Equal(0, atlas.Width % 32);
        Assert.Equal(0, atlas.Height % 32);
    }

    [Fact]
    public void Every_picture_the_ribbons_can_show_is_painted_and_the_rest_is_empty()
    {
        var atlas = Resources.Load<Texture2D>(HairMaterial.AtlasPath)!;

        Assert.Equal(0, atlas.GetPixel(0, 0).a);   // where invisible ribbons point
        for (var frame = 0; frame < 128; frame++)
        {
            float u0 = frame % 32 / 32f, vRoot = 1 - 0.125f * (frame / 32 + 1);
            Assert.True(OpaqueTexels(atlas, u0, vRoot, u0 + 1 / 32f, vRoot + 0.125f) > 200, $"frame {frame} is empty");
        }
        for (var frame = 0; frame < 9; frame++)
            Assert.True(OpaqueTexels(atlas, frame / 32f, 0, (frame + 1) / 32f, 1 / 32f) > 0, $"stubble {frame} is empty");
        // The space between the stubble row and the lowest frizz band must stay empty.
        Assert.Equal(0, OpaqueTexels(atlas, 0, 1 / 32f, 1, 0.5f));
    }

    [Fact]
    public void Frizz_widens_the_lock_and_curl_swings_it_across_the_cell()
    {
        var atlas = Resources.Load<Texture2D>(HairMaterial.AtlasPath)!;
        // Columns touched by hair in the middle of the lock, as a share of the cell width.
        float Spread(int frame)
        {
            float u0 = frame % 32 / 32f, vRoot = 1 - 0.125f * (frame / 32 + 1);
            var cellWidth = atlas.Width / 32;
            var used = 0;
            for (var x = 0; x < cellWidth; x++)
            {
                var px = (int)(u0 * atlas.Width) + x;
                // Looks only at the middle of the 0.125 band, away from root and tip. The break
                // counts a column once, however many of its texels are painted.
                for (var y = (int)((vRoot + 0.03f) * atlas.Height); y < (int)((vRoot + 0.08f) * atlas.Height); y++)
                    if (atlas.GetPixel(px, y).a > 60) { used++; break; }
            }
            return (float)used / cellWidth;
        }

        Assert.InRange(Spread(0), 0.3f, 0.8f);
        Assert.True(Spread(63) > Spread(0) + 0.1f, "a full curl should swing across the cell");
        Assert.True(Spread(127) > Spread(64) + 0.1f, "full frizz should fill the cell");
    }
}
