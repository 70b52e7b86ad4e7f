/*
 * Any value but Opaque makes Material.IsTransparent true, so DrawList sorts it last.
 */
namespace Shearly.Engine;

public enum BlendMode { Opaque, Transparent, Additive }
