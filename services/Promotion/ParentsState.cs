/*
 * Stages of a load; Unknown is an unset field's value.
 */
namespace Zefa.Tessel;

public enum ParentsState
{
    Unknown = 0,
    Loading = 1,
    Complete = 2,
    Error = 3,
}
