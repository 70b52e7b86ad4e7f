/*
 * Names the possible save answers; Native matches plug-in status text against these exact names.
 */
namespace Zefa.Camera;

public enum SaveState
{
    Failed = 0,
    Busy = 1,
    Denied = 2,
    Success = 3,
}
