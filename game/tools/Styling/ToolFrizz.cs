/// <summary>The frizz iron.</summary>
public class ToolFrizz : ToolCurlStraightenFrizz
{
}
