/// <summary>The blow-dryer.</summary>
public class ToolBlowdry : ToolImplementation
{
}
