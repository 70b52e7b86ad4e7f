/// <summary>
/// Everything that makes one customer look like themselves. <see cref="CustomerBuilder"/> turns it into a template.
/// Sizes are world units with the head about 0.8 wide; angles on the head are degrees from the +x axis.
/// </summary>
public sealed record CustomerLook
{
    public required string Name { get; init; }
    /// <summary>Seeds the per-strand jitter, so a template is the same on every build.</summary>
    public int Seed { get; init; }

    // Head and body
    public required Color32 Skin { get; init; }
    public float HeadWidth { get; init; } = 0.40f;
    public float HeadTop { get; init; } = 0.43f;
    public float HeadBottom { get; init; } = 0.40f;
    /// <summary>2 is round; higher is squarer.</summary>
    public float HeadSquareness { get; init; } = 2.1f;
    /// <summary>How much the chin narrows (1: not at all).</summary>
    public float Jaw { get; init; } = 0.9f;
    public float EarSize { get; init; } = 1f;
    public float ShoulderWidth { get; init; } = 0.68f;
    public float NeckWidth { get; init; } = 0.13f;
    public required Color32 Cape { get; init; }
    public Color32 CapeAccent { get; init; } = Palette.Hex("#ffffff");
    public CapePattern CapePattern { get; init; }

    // Face
    public required Color32 Iris { get; init; }
    public float EyeSize { get; init; } = 1f;
    public float EyeSpacing { get; init; } = 0.15f;
    /// <summary>How far the upper lids cover the eyes at rest (0 open … 1 closed).</summary>
    public float LidRest { get; init; }
    public bool Lashes { get; init; }
    public required Color32 Brow { get; init; }
    public float BrowThickness { get; init; } = 0.026f;
    /// <summary>Degrees the brows tilt; positive lifts the outer ends.</summary>
    public float BrowTilt { get; init; }
    public float NoseSize { get; init; } = 1f;
    public Color32 Blush { get; init; } = Palette.Hex("#f59a9a");
    public bool Freckles { get; init; }
    public bool Wrinkles { get; init; }
    public float MouthWidth { get; init; } = 1f;

    // Hair
    public required HairColors Hair { get; init; }
    public int FrontStrands { get; init; } = 90;
    public int BackStrands { get; init; } = 20;
    /// <summary>Where the front hair starts on each side: degrees below the head's middle line (negative is lower).</summary>
    public float HairSideAngle { get; init; } = -5f;
    /// <summary>A bald crown: no front strands between these angles (both 90 for a full head).</summary>
    public float BaldFrom { get; init; } = 90f;
    public float BaldTo { get; init; } = 90f;
    /// <summary>x of the parting, as a fraction of the head width.</summary>
    public float Parting { get; init; }
    /// <summary>How far back hair reaches outward past the head, as a fraction of the head width.</summary>
    public float BackHairSpread { get; init; } = 0.95f;
    public HairColors? BeardHair { get; init; }
    public int BeardStrands { get; init; }
    public int MustacheStrands { get; init; }

    /// <summary>Lengths a starting haircut might give (head, back, beard, mustache); the gallery draws strands so.</summary>
    public (float head, float back, float beard, float mustache) StyleLengths { get; init; } = (0.35f, 0.5f, 0.25f, 0.12f);

    /// <summary>Customers with at least this many head strands count as having a full head of hair.</summary>
    public const int FullHairStrands = 80;

    public int HeadStrands => FrontStrands + BackStrands;
    public bool HasFullHair => HeadStrands >= FullHairStrands;
    public HairColors FacialHair => BeardHair ?? Hair;
}
