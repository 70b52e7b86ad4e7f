/// <summary>The page of paint cans: touching a can opens it and loads its colours; the others close.</summary>
public class ToolGroupPaintBuckets : ToolGroup
{
    public PaintBucket? selectedBucket;
    /// <summary>
    /// Filled once, when EnsureStarted runs Initialize; a can added to the page afterwards would be
    /// neither hit nor closed.
    /// </summary>
    public List<SceneObject> buckets = new();

    public override void Initialize()
    {
        buckets = ChildrenWith<PaintBucket>();
        // Only remembered here; the first can is selected when DidSelectGroup passes it to
        // HighlightBucket.
        if (buckets.Count > 0) selectedBucket = buckets[0].GetComponent<PaintBucket>();
    }

    public override SceneObject? ToolWithCollider(RaycastHit hit)
    {
        foreach (var obj in buckets)
        {
            if (obj.GetComponent<Collider>() != hit.Collider) continue;
            HighlightBucket(obj.GetComponent<PaintBucket>()!);
            return obj;
        }
        return null;
    }

    public void HighlightBucket(PaintBucket? bucket)
    {
        if (bucket == null) return;
        bucket.SelectColor();
        selectedBucket = bucket;
        foreach (var obj in buckets)
        {
            var other = obj.GetComponent<PaintBucket>();
            // The picked can is skipped, or it would be deselected straight after its own
            // SelectColor.
            if (other != null && other != bucket) other.DeselectColor();
        }
    }

    public override void DidSelectGroup()
    {
        // With no can remembered, the base leaves no tool active; otherwise that reset is skipped
        // and the last picked can is selected again.
        if (selectedBucket == null) base.DidSelectGroup();
        else HighlightBucket(selectedBucket);
    }

    public override SceneObject? currentToolHolder() => selectedBucket?.SceneObject;
}
