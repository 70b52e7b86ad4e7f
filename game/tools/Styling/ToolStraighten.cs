/// <summary>The straightener.</summary>
public class ToolStraighten : ToolCurlStraightenFrizz
{
}
