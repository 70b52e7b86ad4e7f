/// <summary>The shower.</summary>
public class ToolShower : ToolImplementation
{
}
