/*
 * Names the possible access answers; Native matches plug-in status text against these exact names.
 */
namespace Zefa.Camera;

public enum AccessState
{
    Authorized = 0,
    Denied = 1,
    NotRequested = 2,
}
