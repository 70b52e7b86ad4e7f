/// <summary>The curling iron.</summary>
public class ToolCurl : ToolCurlStraightenFrizz
{
}
