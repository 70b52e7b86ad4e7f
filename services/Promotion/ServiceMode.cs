/*
 * Selects the service's base address; Unknown gives none, so loading fails.
 */
namespace Zefa.Tessel;

public enum ServiceMode
{
    Unknown = 0,
    Local = 1,
    Debug = 2,
    Release = 3,
}
