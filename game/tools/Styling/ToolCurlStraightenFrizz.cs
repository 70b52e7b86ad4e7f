/// <summary>Common base of the three irons (curling, straightening, frizzing).</summary>
public class ToolCurlStraightenFrizz : ToolImplementation
{
}
