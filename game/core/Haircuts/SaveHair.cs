using System.IO;

/// <summary>
/// Loads packaged haircuts ("HairCuts/" + name) into a built customer, and saves the salon customer's hair to
/// "hair.txt" in the persistent data folder, behind an optional "Save" button.
/// </summary>
public sealed class SaveHair : Component
{
    public const string FileName = "hair.txt";

    public bool showSaveButton;

    /// <summary>
    /// Applies the packaged haircut <paramref name="haircutName"/> record by record. Damaged data stops the load with
    /// an error in the log; the strands applied so far keep their new state and the mesh still shows what they hold.
    /// Returns false when the record was missing or damaged.
    /// </summary>
    public static bool LoadHaircutIntoCharacterHolder(CharacterHolder characterHolder, string haircutName)
    {
        var asset = Resources.Load<TextAsset>("HairCuts/" + haircutName);
        if (asset == null) return false;
        var ok = Apply(characterHolder, asset.Bytes, haircutName);
        characterHolder.ReloadData();
        return ok;
    }

    /// <summary>Applies the records in <paramref name="bytes"/>; the caller uploads the mesh afterwards.</summary>
    internal static bool Apply(CharacterHolder holder, byte[] bytes, string haircutName)
    {
        var applied = 0;
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), StrictUtf8);
        try
        {
            while (reader.BaseStream.Position < reader.BaseStream.Length)
            {
                var record = HairSaveData.ReadFromBinary(reader);
                if (!IsWithinReach(record))
                {
                    Log.Error($"Haircut \"{haircutName}\": strand '{record.name}' has control points that are not numbers or lie far outside any strand's reach; skipped");
                    continue;
                }
                var hair = SceneSearch.findChildNamed(record.name, holder.character)?.GetComponent<Hair>();
                if (hair == null) continue;
                ApplyRecord(hair, record, applied);
                applied++;
            }
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or System.Text.DecoderFallbackException)
        {
            Log.Error($"Haircut \"{haircutName}\" is damaged after {applied} strands ({e.Message}); the other strands keep their template shape");
            return false;
        }
    }

    /// <summary>Gives one strand a record as the loader does; <paramref name="applied"/> counts the strands applied before it.</summary>
    public static void ApplyRecord(Hair hair, HairSaveData record, int applied)
    {
        hair.p = record.p;
        hair.tipColor = record.tipColor;
        hair.baseColor = record.baseColor;
        hair.centerColor1 = record.centerColor1;
        hair.centerColor2 = record.centerColor2;
        hair.curlFactor = record.curlFactor;
        hair.frizzFactor = record.frizzFactor;
        hair.length = record.length;
        hair.isShaved = record.isShaved;
        // Alternate strands show the hair picture mirrored, so neighbours never look stamped.
        hair.customLineRenderer.flipped = applied % 2 == 0;
        hair.ensureMinimumLength();
        hair.limitLength();
        hair.curlFactor = MathF.Min(hair.curlFactor, 0.96f);
        hair.frizzFactor = MathF.Min(hair.frizzFactor, 0.96f);
        hair.updateCurlFactor();
        hair.UpdateColors();
        hair.UpdatePositions();
    }

    /// <summary>
    /// Largest control-point coordinate a record may hold. Strands are at most a few units long around a root near
    /// their object's origin; a point thousands of units out is damage, and near the float limit it overflows the
    /// curve sampling to infinity.
    /// </summary>
    public const float MaxCoordinate = 100f;

    // Names that are not UTF-8 are damage, not text with replacement characters.
    public static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool IsWithinReach(HairSaveData record)
    {
        foreach (var point in record.p)
            if (!(MathF.Abs(point.X) <= MaxCoordinate) || !(MathF.Abs(point.Y) <= MaxCoordinate)) return false;
        return true;
    }

    /// <summary>The customer's strands as records, in the holder's strand order.</summary>
    public static List<HairSaveData> Records(CharacterHolder holder)
    {
        var list = new List<HairSaveData>(holder.hairs.Length);
        RecordsInto(holder, list);
        return list;
    }

    /// <summary>As <see cref="Records"/>, into <paramref name="list"/>: the records already in it are written over, each with its own point array.</summary>
    public static void RecordsInto(CharacterHolder holder, List<HairSaveData> list)
    {
        var hairs = holder.hairs;
        if (list.Count > hairs.Length) list.RemoveRange(hairs.Length, list.Count - hairs.Length);
        for (var i = 0; i < hairs.Length; i++)
        {
            var hair = hairs[i];
            if (i == list.Count) list.Add(new HairSaveData());
            var r = list[i];
            r.name = hair.SceneObject.Name;
            r.length = hair.length;
            if (r.p.Length == hair.p.Length) hair.p.CopyTo(r.p, 0);
            else r.p = (Vector2[])hair.p.Clone();
            r.baseColor = hair.baseColor;
            r.tipColor = hair.tipColor;
            r.centerColor1 = hair.centerColor1;
            r.centerColor2 = hair.centerColor2;
            r.frizzFactor = hair.frizzFactor;
            r.curlFactor = hair.curlFactor;
            r.isShaved = hair.isShaved;
        }
    }

    /// <summary>
    /// Writes the salon customer's hair to "hair.txt". The new record goes to a temporary file first and replaces
    /// the old one only when it is complete, so a failed save never loses the previous haircut.
    /// </summary>
    public static void SaveHaircut()
    {
        var path = AppPaths.PersistentData + "/" + FileName;
        Log.Info(path);
        var holder = SceneObject.Find(SceneNames.SetupObject)?.GetComponent<CharacterHolder>();
        if (holder == null)
        {
            Log.Error("Cannot save the haircut: no character holder on \"SetupScene\"");
            return;
        }
        holder.ReloadData();
        Directory.CreateDirectory(AppPaths.PersistentData);
        if (File.Exists(path)) Log.Info("File exists. Deleting.");
        AtomicFile.Write(path, stream =>
        {
            using var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            foreach (var record in Records(holder)) record.WriteToBinary(writer);
            writer.Flush();
        });
    }

    protected override void OnGui()
    {
        if (!showSaveButton || !Gui.Button(new Rect(10, 10, 100, 30), "Save")) return;
        Log.Info("Saving.");
        try { SaveHaircut(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving the haircut failed: {e.Message}; the previous \"{FileName}\" is kept");
        }
    }
}
