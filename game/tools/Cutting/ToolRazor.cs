/// <summary>The razor.</summary>
public class ToolRazor : ToolImplementation
{
}
