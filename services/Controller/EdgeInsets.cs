/*
 * Holds four edge distances as an immutable value compared by content.
 */
namespace Zefa.Tessel;

public readonly record struct EdgeInsets(float Top, float Left, float Bottom, float Right);
