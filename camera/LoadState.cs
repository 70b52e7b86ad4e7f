/*
 * Names the possible load answers; Native matches plug-in status text against these exact names.
 */
namespace Zefa.Camera;

public enum LoadState
{
    Failed = 0,
    Busy = 1,
    Cancelled = 2,
    Success = 3,
}
