/*
 * Tracks start-up and tile visibility; Unknown, the default, permits start-up.
 */
namespace Zefa.Tessel;

public enum ControllerState
{
    Unknown = 0,
    Starting = 1,
    Started = 2,
    Visible = 3,
    SansPromoVisible = 4,
    Hidden = 5,
}
