/// <summary>The comb.</summary>
public class ToolComb : ToolImplementation
{
}
