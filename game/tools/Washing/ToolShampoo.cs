/// <summary>The shampoo.</summary>
public class ToolShampoo : ToolImplementation
{
}
