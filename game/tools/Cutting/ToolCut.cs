/// <summary>The scissors.</summary>
public class ToolCut : ToolImplementation
{
}
