/*
 * Names two texture sampling choices: nearest texel or blended neighbours.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Shearly.Engine;

public enum FilterMode { Point, Bilinear }
