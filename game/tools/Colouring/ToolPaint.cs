/// <summary>The spray paint.</summary>
public class ToolPaint : ToolImplementation
{
}
