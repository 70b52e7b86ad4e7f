/// <summary>
/// A customer's voice lines, clip names under the voice-line folder (Sounds/character_sounds): greetings, laughs,
/// under the razor, under the shower, while styled, when sprayed in the face, when picked (the "select" clip), and
/// the line the start screen's portrait says when tapped.
/// </summary>
public sealed record CustomerVoice(
    string[] Enter, string[] Laugh, string Razor, string[] Shower, string Style, string Spray, string Select, string Portrait)
{
    /// <summary>Every line once, in the order above.</summary>
    public IEnumerable<string> All => [.. Enter, .. Laugh, Razor, .. Shower, Style, Spray, Select, Portrait];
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
