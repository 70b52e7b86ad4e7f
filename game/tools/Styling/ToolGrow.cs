/// <summary>The hair grower.</summary>
public class ToolGrow : ToolImplementation
{
}
