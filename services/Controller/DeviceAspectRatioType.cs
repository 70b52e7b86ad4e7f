/*
 * Sorts screens by shape, with Normal as the zero default.
 */
namespace Zefa.Tessel;

public enum DeviceAspectRatioType
{
    Normal = 0,
    ExtraTall = 1,
    ExtraWide = 2,
}
