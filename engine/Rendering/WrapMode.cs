/*
 * Lists the two wrap settings of a texture, which starts as Clamp.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Shearly.Engine;

public enum WrapMode { Clamp, Repeat }
