/// <summary>The tool in the child's hand; the value is also the slot of its behaviour in the holder's tool table.</summary>
public enum ActiveTool
{
    kNoTool = 0,
    kComb = 1,
    kCurl = 2,
    kStraighten = 3,
    kColor = 4,
    kShower = 5,
    kCut = 6,
    kBlowDry = 7,
    kGrow = 8,
    kFrizz = 9,
    kShave = 10,
    kShampoo = 11,
    kCamera = 12,
    kTowel = 13,
    kRazor = 14,
}
