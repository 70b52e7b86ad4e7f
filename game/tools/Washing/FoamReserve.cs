/// <summary>
/// Keeps foam blobs ready for a shampoo stroke over fresh hair: while the shampoo is the picked tool or the washing
/// page of the table is shown, and no finger is down, it makes resting blobs a frame until there is one for every
/// point the customer's strands can carry (about a quarter of a second). Making them during the stroke would put a
/// fresh object and foam copy in the frames the finger moves.
/// </summary>
public sealed class FoamReserve : Component
{
    const int PerFrame = 32;

    /// <summary>Blobs a strand can carry.</summary>
    public int perStrand = 4;

    CharacterHolder? holder;
    ToolsTable? table;

    protected override void OnUpdate()
    {
        if (!table.Exists()) table = SceneObject.Find(ToolsTable.ObjectName)?.GetComponent<ToolsTable>();
        // The shampoo stands on the washing page: a child who sees it may pick it and stroke at once.
        var near = SharedGameState.Instance.activeTool == ActiveTool.kShampoo || table is { currentPage: ToolsTableBuilder.WashingPage };
        if (!near) return;
        if (Input.FingerCount > 0 || Input.GetMouseButton(0)) return;
        if (!holder.Exists()) holder = SceneObject.Find(SceneNames.SetupObject)?.GetComponent<CharacterHolder>();
        if (holder == null || holder.hairs.Length == 0) return;
        var foamy = 0;
        foreach (var hair in holder.hairs) foamy += hair.shampooParticles.Count;
        var wanted = perStrand * holder.hairs.Length - foamy;
        if (ShampooParticle.RestingCount >= wanted) return;
        ShampooParticle.Prewarm(Math.Min(wanted, ShampooParticle.RestingCount + PerFrame), SceneObject);
    }
}
