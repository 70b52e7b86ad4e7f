/// <summary>
/// Checks what is drawn, not only what is stored: every strand's slice of the merged hair mesh must be what its
/// curve, length, curl and colours give. A tool that changes a strand and forgets to rebuild its ribbon leaves the
/// old picture on screen; redrawing from the stored state then changes the slice, and that is the fault.
/// </summary>
internal static class DrawnHair
{
    public static void AssertShowsItsStrands(CharacterHolder holder)
    {
        foreach (var hair in holder.hairs)
        {
            var ribbon = hair.customLineRenderer;
            int from = ribbon.indexOffset, count = 2 * ribbon.vertexCount;
            var vertices = ribbon.vertices.AsSpan(from, count).ToArray();
            var uv = ribbon.uv.AsSpan(from, count).ToArray();
            // The root's colour depends on the order of the colour passes; the rest of the strand does not.
            var colors = ribbon.colors.AsSpan(from + 2, count - 2).ToArray();

            hair.UpdateColors();
            hair.updateCurlFactor();
            hair.UpdatePositions();

            Assert.True(vertices.AsSpan().SequenceEqual(ribbon.vertices.AsSpan(from, count)),
                $"strand '{hair.Name}' is drawn in a shape it no longer has");
            Assert.True(uv.AsSpan().SequenceEqual(ribbon.uv.AsSpan(from, count)),
                $"strand '{hair.Name}' is drawn with a curl picture it no longer has");
            Assert.True(colors.AsSpan().SequenceEqual(ribbon.colors.AsSpan(from + 2, count - 2)),
                $"strand '{hair.Name}' is drawn in colours it no longer has");
        }
    }
}
