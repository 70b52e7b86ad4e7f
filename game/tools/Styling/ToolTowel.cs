/// <summary>The towel.</summary>
public class ToolTowel : ToolImplementation
{
}
