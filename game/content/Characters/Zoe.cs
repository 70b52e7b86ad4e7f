/// <summary>A girl with a small pointed chin, freckles, big lashed eyes and wild magenta-to-violet hair.</summary>
public static class Zoe
{
    /// <summary>
    /// HeadBottom (0.37) is shorter than HeadTop (0.44), and together with the low Jaw it makes the
    /// small chin. The Hair colours run in order from magenta to violet, so reordering them changes
    /// the blend. Blush is not set and stays at CustomerLook's value.
    /// </summary>
    public static CustomerLook Look { get; } = new()
    {
        Name = "Zoe",
        Seed = 606,
        Skin = Palette.Hex("#e8c49a"),
        HeadWidth = 0.41f,
        HeadTop = 0.44f,
        HeadBottom = 0.37f,
        HeadSquareness = 2.0f,
        Jaw = 0.78f,
        ShoulderWidth = 0.56f,
        NeckWidth = 0.105f,
        Cape = Palette.Hex("#9adfb8"),
        CapeAccent = Palette.Hex("#f6fff8"),
        CapePattern = CapePattern.Stripes,
        Iris = Palette.Hex("#5aa870"),
        EyeSize = 1.15f,
        EyeSpacing = 0.155f,
        Lashes = true,
        Brow = Palette.Hex("#6a1e5a"),
        BrowThickness = 0.022f,
        BrowTilt = 10f,
        NoseSize = 0.8f,
        Freckles = true,
        MouthWidth = 0.9f,
        Hair = HairColors.FromHex("#7a1e5a", "#c2328a", "#b03aa8", "#8c44c4", "#6a58e0", 30),
        FrontStrands = 96,
        BackStrands = 30,
        HairSideAngle = -8f,
        Parting = -0.15f,
        BackHairSpread = 1.1f,
        StyleLengths = (0.5f, 0.7f, 0.2f, 0.1f),
    };

    /// <summary>
    /// Position decides a name's role, not its wording: "zoe_eek" belongs to the fourth argument's
    /// list, while the third argument is "zoe_whoa". Look must already be set when this runs.
    /// </summary>
    public static Customer Record { get; } = new(Look, new(["zoe_hiya", "zoe_hello"], ["zoe_giggle", "zoe_laugh"], "zoe_whoa", ["zoe_brr", "zoe_eek"], "zoe_cool", "zoe_yuck", "zoe_yay", "zoe_hello"), "bubbly", "FrizzCloud");
}
