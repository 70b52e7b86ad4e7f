/// <summary>
/// A customer's voice lines, clip names under the voice-line folder (Sounds/character_sounds): greetings, laughs,
/// under the razor, under the shower, while styled, when sprayed in the face, when picked (the "select" clip), and
/// the line the start screen's portrait says when tapped.
/// </summary>
public sealed record CustomerVoice(
    string[] Enter, string[] Laugh, string Razor, string[] Shower, string Style, string Spray, string Select, string Portrait)
{
    /// <summary>Every line with the part it plays (a parameter's name above), in the order above.</summary>
    public IEnumerable<(string Role, string Line)> Lines =>
    [
        .. Enter.Select(l => (nameof(Enter), l)), .. Laugh.Select(l => (nameof(Laugh), l)), (nameof(Razor), Razor),
        .. Shower.Select(l => (nameof(Shower), l)), (nameof(Style), Style), (nameof(Spray), Spray), (nameof(Select), Select),
        (nameof(Portrait), Portrait),
    ];

    /// <summary>Every line, in the order above.</summary>
    public IEnumerable<string> All => Lines.Select(l => l.Line);
}

/// <summary>
/// One customer, all in one place: the look (which carries the name), the voice lines the sound set is made of, the
/// temperament the clips move with (a name in <see cref="ClipStyle.Temperaments"/>) and the haircut style the
/// haircut generator gives the packaged haircut (a name the generator knows).
/// </summary>
public sealed record Customer(CustomerLook Look, CustomerVoice Voice, string Temperament, string HaircutStyle)
{
    public string Name => Look.Name;
}
