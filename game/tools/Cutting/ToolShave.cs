/// <summary>The electric shaver.</summary>
public class ToolShave : ToolImplementation
{
}
