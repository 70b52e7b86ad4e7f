/*
 * Stages of Promo's load; Load starts only from Unknown.
 */
namespace Zefa.Tessel;

public enum PromoState
{
    Unknown = 0,
    Loading = 1,
    Complete = 2,
    Error = 3,
}
