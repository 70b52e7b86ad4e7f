/*
 * Tells how far a promotion load has got; Complete and Error both count as loaded.
 */
namespace Zefa.Tessel;

public enum ServiceState
{
    Unknown = 0,
    Loading = 1,
    Complete = 2,
    Error = 3,
}
