/// <summary>
/// A customer as the child left them: one haircut record per strand, in the holder's strand order, plus what a
/// record rounds or leaves out (exact length, curl and frizz, wetness, the shave and razor state, the mirrored
/// picture) and the accessories on them with where they sit. Taken on the main thread as a copy, so it can be
/// written out on another thread while play goes on.
/// </summary>
public sealed class KeptLook
{
    /// <summary>What a haircut record does not hold, or holds only in hundredths, for one strand.</summary>
    public struct Strand
    {
        public float length, curlFactor, frizzFactor, wetFactor, shaveFactor, colorOffsetTip, colorOffsetBase;
        public bool flipped, invisible;
    }

    /// <summary>Where an accessory is fixed: clipped to a strand, or to one of the customer's own parts.</summary>
    public enum Seat : byte { Strand = 0, Part = 1 }

    public sealed class Item
    {
        /// <summary>Template name under "Accessories/".</summary>
        public string name = "";
        public Seat seat;
        /// <summary>The strand or part object it sits on (found by name in the customer).</summary>
        public string parent = "";
        public Vector3 localPosition, localScale = Vector3.One, positionOffset;
        public Quaternion localRotation = Quaternion.Identity;
        public int pointIndex;
        public float initialAngle;
        public bool belongsToBackHair;
    }

    public List<HairSaveData> records = new();
    public Strand[] strands = [];
    /// <summary>Accessories in stacking order (bottom first).</summary>
    public List<Item> items = new();

    /// <summary>
    /// Copies the customer's strands and the accessories that sit on them, into <paramref name="into"/> when given
    /// (its records, arrays and items are reused, so a look kept while the child styles makes no garbage).
    /// </summary>
    public static KeptLook Capture(CharacterHolder holder, Accessories? box, KeptLook? into = null)
    {
        var look = into ?? new KeptLook();
        SaveHair.RecordsInto(holder, look.records);
        if (look.strands.Length != holder.hairs.Length) look.strands = new Strand[holder.hairs.Length];
        for (var i = 0; i < holder.hairs.Length; i++)
        {
            var h = holder.hairs[i];
            look.strands[i] = new Strand
            {
                length = h.length,
                curlFactor = h.curlFactor,
                frizzFactor = h.frizzFactor,
                wetFactor = h.wetFactor,
                shaveFactor = h.shaveFactor,
                colorOffsetTip = h.colorOffsetTip,
                colorOffsetBase = h.colorOffsetBase,
                flipped = h.customLineRenderer.flipped,
                invisible = h.customLineRenderer.isInvisible,
            };
        }
        var items = 0;
        if (box != null)
        {
            foreach (var obj in box.spawnedAccessories)
            {
                var item = items < look.items.Count ? look.items[items] : new Item();
                if (!Fill(item, obj, holder)) continue;
                if (items == look.items.Count) look.items.Add(item);
                items++;
            }
        }
        look.items.RemoveRange(items, look.items.Count - items);
        return look;
    }

    /// <summary>Writes where the accessory sits into <paramref name="item"/>; false for one that is not seated on the customer.</summary>
    static bool Fill(Item item, SceneObject obj, CharacterHolder holder)
    {
        if (!obj.Exists() || obj.GetComponent<Accessory>() is not { IsFalling: false } a) return false;
        var name = obj.GetComponent<AccessoryHolder>()?.accessoryName ?? "";
        var parent = obj.Transform.Parent?.SceneObject;
        if (name.Length == 0 || parent == null || !IsInside(parent, holder.character)) return false;
        Seat seat;
        if (a.didSnap && a.hairObjectToFollow is { } hair && hair.SceneObject == parent) seat = Seat.Strand;
        else if (a.isInstalled) seat = Seat.Part;
        else return false;
        item.name = name;
        item.seat = seat;
        item.parent = parent.Name;
        item.localPosition = obj.Transform.LocalPosition;
        item.localRotation = obj.Transform.LocalRotation;
        item.localScale = obj.Transform.LocalScale;
        item.positionOffset = a.positionOffset;
        item.pointIndex = a.pointIndex;
        item.initialAngle = a.initialAngle;
        item.belongsToBackHair = a.belongsToBackHair;
        return true;
    }

    static bool IsInside(SceneObject obj, SceneObject? root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>
    /// True when the records are this customer's: one per strand, in the holder's order, each naming that strand.
    /// A file cut short at a record's end, or another customer's, fails here.
    /// </summary>
    public bool Fits(CharacterHolder holder)
    {
        if (records.Count != holder.hairs.Length) return false;
        for (var i = 0; i < records.Count; i++)
            if (records[i].name != holder.hairs[i].SceneObject.Name) return false;
        return strands.Length == 0 || strands.Length == records.Count;
    }

    /// <summary>
    /// Gives a built customer this look. With the exact values each strand comes back as it was; without them (the
    /// notes beside the record were older than it) the record is applied as a packaged haircut would be.
    /// </summary>
    public void ApplyTo(CharacterHolder holder)
    {
        var exact = strands.Length == records.Count;
        for (var i = 0; i < records.Count; i++)
        {
            var hair = holder.hairs[i];
            var r = records[i];
            if (!exact)
            {
                // The loader takes the record's point array as the strand's own; this look must not change with it.
                SaveHair.ApplyRecord(hair, r.Copy(), i);
                continue;
            }
            var s = strands[i];
            // Into the strand's own array: the kept look stays as it was while the child styles on.
            if (hair.p.Length == r.p.Length) r.p.CopyTo(hair.p, 0);
            else hair.p = (Vector2[])r.p.Clone();
            hair.baseColor = r.baseColor;
            hair.tipColor = r.tipColor;
            hair.centerColor1 = r.centerColor1;
            hair.centerColor2 = r.centerColor2;
            hair.isShaved = r.isShaved;
            hair.length = s.length;
            hair.curlFactor = s.curlFactor;
            hair.frizzFactor = s.frizzFactor;
            hair.wetFactor = s.wetFactor;
            hair.shaveFactor = s.shaveFactor;
            hair.colorOffsetTip = s.colorOffsetTip;
            hair.colorOffsetBase = s.colorOffsetBase;
            hair.growFrame = hair.bounceFrame = hair.goDownFramesLeft = 0;
            hair.customLineRenderer.flipped = s.flipped;
            hair.customLineRenderer.isInvisible = s.invisible;
            hair.updateCurlFactor();
            hair.UpdateColors();
            hair.UpdatePositions();
        }
        holder.ReloadData();
    }

    /// <summary>
    /// Puts the accessories back on the customer. In the salon they are handed to the accessory box, so they can be
    /// picked up again; in a portrait (<paramref name="box"/> null) they are pictures only.
    /// </summary>
    public void PlaceItems(CharacterHolder holder, Accessories? box)
    {
        foreach (var item in items)
        {
            var parent = SceneSearch.findChildNamed(item.parent, holder.character);
            var template = Resources.Load<SceneObject>(AccessoryCatalog.Folder + item.name);
            if (parent == null || template == null)
            {
                Log.Warning($"Kept accessory '{item.name}' on '{item.parent}' has nothing to sit on or no template; left off");
                continue;
            }
            var obj = SceneObject.Instantiate(template, parent.Transform);
            obj.Transform.LocalPosition = item.localPosition;
            obj.Transform.LocalRotation = item.localRotation;
            obj.Transform.LocalScale = item.localScale;
            var info = obj.GetComponent<AccessoryHolder>();
            if (box == null) continue;
            var a = info is { isHat: true } ? obj.AddComponent<Hat>() : obj.AddComponent<Accessory>();
            a.isGlasses = info?.isGlasses ?? false;
            a.parentGroup = box;
            a.initialScale = item.localScale;
            a.minAccessoryScale = info?.minAccessoryScale ?? 0.5f;
            a.maxAccessoryScale = info?.maxAccessoryScale ?? 2;
            a.didLeaveTable = true;
            if (item.seat == Seat.Strand && parent.GetComponent<Hair>() is { } hair)
            {
                a.hairObjectToFollow = hair;
                a.pointIndex = item.pointIndex;
                a.positionOffset = item.positionOffset;
                a.initialAngle = item.initialAngle;
                a.belongsToBackHair = item.belongsToBackHair;
                a.didSnap = true;
                if (!hair.accessories.Contains(a)) hair.accessories.Add(a);
            }
            else a.isInstalled = true;
            box.spawnedAccessories.Add(obj);
        }
        box?.UpdateZPositions();
    }
}
