namespace Zefa.Tessel;

/// <summary>How a movie fills the screen; passed to the native player as its number.</summary>
public enum VideoAspectMode
{
    AspectFit = 1,
    AspectFill = 2,
    Fill = 3,
}
