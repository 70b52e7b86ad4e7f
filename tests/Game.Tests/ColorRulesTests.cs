/// <summary>
/// Pins down the rounding and clamping of colours, where two rules live side by side. Blending two
/// Color32 values truncates each channel, while converting a ColorF rounds to the nearest byte with
/// ties going to even, so 127.5 gives 127 in the first case and 128 in the second. The Hair tests
/// build on this: offsetColor works in floats and is compared after conversion, and
/// randomColorWithBase draws from the seeded Rand.
/// </summary>
public class ColorRulesTests
{
    [Theory]
    [InlineData(0.5f, 127, 127)]     // 127.5 truncated, alpha blended like the others
    [InlineData(-1f, 0, 0)]          // factor clamped below
    [InlineData(2f, 255, 255)]       // factor clamped above
    [InlineData(0.999f, 254, 254)]
    public void Blending_clamps_the_factor_and_truncates_every_channel(float t, int rgb, int alpha)
    {
        var c = Color32.Lerp(new Color32(0, 0, 0, 0), new Color32(255, 255, 255, 255), t);
        Assert.Equal(new Color32((byte)rgb, (byte)rgb, (byte)rgb, (byte)alpha), c);
    }

    [Fact]
    public void Blending_downward_truncates_toward_zero()
    {
        // 100 + (0 - 100) * 0.555 = 44.5, truncated to 44.
        Assert.Equal(new Color32(44, 44, 44, 255), Color32.Lerp(new Color32(100, 100, 100, 255), new Color32(0, 0, 0, 255), 0.555f));
    }

    [Theory]
    [InlineData(0.5f, 128)]                 // 127.5 to even
    [InlineData(2.5f / 255f, 2)]            // 2.5 to even
    [InlineData(1.5f / 255f, 2)]            // 1.5 to even
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(float.NaN, 0)]
    public void Float_colours_convert_by_clamping_scaling_and_rounding_ties_to_even(float value, int expected)
    {
        Color32 c = new ColorF(value, value, value, value);
        Assert.Equal(new Color32((byte)expected, (byte)expected, (byte)expected, (byte)expected), c);
    }

    [Fact]
    public void Paint_offset_lightens_red_green_blue_capped_at_one_and_keeps_alpha()
    {
        // Red is 0.55 * 255 = 140.25, so 140; green passes 1 and is capped at 255; blue is 12.75,
        // so 13. Alpha gets no offset and its 2.5 rounds to the even 2.
        var c = Hair.offsetColor(new ColorF(0.5f, 0.98f, 0f, 2.5f / 255f), 0.05f);
        Assert.Equal(new Color32(140, 255, 13, 2), c);
    }

    [Fact]
    public void Varied_colour_darkens_all_channels_by_the_same_amount_and_is_opaque()
    {
        Rand.SetSeed(7);
        for (var n = 0; n < 50; n++)
        {
            var c = Hair.randomColorWithBase(new Color32(250, 200, 10, 3), 40);
            // Red recovers the shade that was drawn: 250 less at most 40 never reaches zero. Blue
            // starts at 10, so it sits at 0 for shades of 10 and above.
            var k = 250 - c.r;
            Assert.InRange(k, 0, 40);
            Assert.Equal(200 - k, c.g);
            Assert.Equal(Math.Max(0, 10 - k), c.b);
            Assert.Equal(255, c.a);
        }
        // A range of 0 leaves red, green and blue alone, yet alpha still goes from 0 to 255.
        Assert.Equal(new Color32(9, 8, 7, 255), Hair.randomColorWithBase(new Color32(9, 8, 7, 0), 0));
    }
}
