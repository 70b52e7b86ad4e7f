namespace Zefa.Tessel;

/// <summary>The one promotion to show on the start screen.</summary>
public sealed class ServicePromoData
{
    public string? ImageUrl { get; set; }
    public string? PageUrl { get; set; }
    public string? CampaignId { get; set; }
    public string? CampaignName { get; set; }
    public string? PromoId { get; set; }
}
