/// <summary>The colours of one group of strands, as the strand templates' <see cref="HairInfo"/> carries them.</summary>
public readonly record struct HairColors(Color32 Root, Color32 Base, Color32 Center1, Color32 Center2, Color32 Tip, int Variance)
{
    public static HairColors FromHex(string root, string @base, string center1, string center2, string tip, int variance) =>
        new(Palette.Hex(root), Palette.Hex(@base), Palette.Hex(center1), Palette.Hex(center2), Palette.Hex(tip), variance);
}
