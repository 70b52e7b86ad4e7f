using System.IO;
using System.Text.RegularExpressions;

/// <summary>
/// Every customer's hair and accessories as the child left them, kept under the customer's name in the folder
/// "customers" of the game's data folder: "NAME.hair" (a haircut record) and "NAME.keep" (the notes beside it). The
/// latest look of each customer is held in memory for this run; files are written on a worker thread, each one
/// replaced whole, the record first. A file that cannot be read is moved aside and that customer starts from the
/// packaged haircut.
/// </summary>
public static partial class KeptCustomers
{
    public const string FolderName = "customers";
    public const string HairExtension = ".hair";
    public const string NotesExtension = ".keep";
    /// <summary>The grown-ups' setting "Customers keep their hair" (1 on, the default; 0 off).</summary>
    public const string PreferenceKey = "customers_keep_hair";
    /// <summary>How long quitting waits for kept customers still being written.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(3);

    public static string Folder => Path.Combine(AppPaths.PersistentData, FolderName);
    public static bool Enabled => Preferences.GetInt(PreferenceKey, 1) > 0;

    public static string HairPath(string customer) => Path.Combine(Folder, customer + HairExtension);
    public static string NotesPath(string customer) => Path.Combine(Folder, customer + NotesExtension);

    static readonly object gate = new();
    // The latest look per customer this run (null: known to have none); read from disk once per folder.
    // Room for every customer from the start: a first look kept in the middle of a stroke adds no table space.
    static readonly Dictionary<string, KeptLook?> memory = new(32, StringComparer.Ordinal);
    static readonly Dictionary<string, KeptLook> pending = new(32, StringComparer.Ordinal);
    // What each customer's files last held when this run wrote them, and their times then: the hair moves while a
    // finger rests on it, so the regular copies often hold the same look, and files nobody touched since need not
    // be written again for it.
    static readonly Dictionary<string, WrittenFiles> written = new(32, StringComparer.Ordinal);

    readonly record struct WrittenFiles(ulong Record, ulong Notes, DateTime RecordTime, DateTime NotesTime)
    {
        public static WrittenFiles Now(ulong record, ulong notes, string hairPath, string notesPath) =>
            new(record, notes, File.GetLastWriteTimeUtc(hairPath), File.GetLastWriteTimeUtc(notesPath));
    }
    // The data folder the looks in memory were kept for.
    static string memoryFolder = "";
    // One writer at a time on the thread pool, queued without a new task or closure per look: a look is kept every
    // few seconds while a finger styles.
    static readonly Writer writer = new();
    static readonly ManualResetEventSlim idle = new(true);
    static bool writerQueued;
    static KeptLook? beingWritten;

    sealed class Writer : IThreadPoolWorkItem
    {
        public void Execute() => WriteQueued();
    }
    static int generation;

    /// <summary>Changes when every kept customer is forgotten; a salon visit that began before stops keeping.</summary>
    public static int Generation { get { lock (gate) return generation; } }

    /// <summary>Customer names become file names: letters, digits, '-' and '_' only.</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();

    public static bool IsSafeName(string customer) => SafeName().IsMatch(customer);

    /// <summary>
    /// Gives a built customer the look they were left with and, with <paramref name="box"/>, hands their accessories
    /// to the salon's accessory box. False (and nothing changed) when there is none, keeping is off, or what was kept
    /// does not fit this customer: then the caller loads the packaged haircut.
    /// </summary>
    public static bool Restore(CharacterHolder holder, string customer, Accessories? box)
    {
        if (!Enabled || !IsSafeName(customer)) return false;
        var look = Get(customer);
        if (look == null) return false;
        if (!look.Fits(holder))
        {
            Log.Warning($"Kept customer '{customer}': the kept hair does not fit their strands ({look.records.Count} records for {holder.hairs.Length} strands); starting from the packaged haircut");
            SetAside(customer, "does not fit");
            return false;
        }
        look.ApplyTo(holder);
        look.PlaceItems(holder, box);
        if (Log.ShowDebug)
            Log.Debug($"Kept customer '{customer}' is back as left: record {KeptLookFile.Hash(KeptLookFile.RecordBytes(KeptLook.Capture(holder, box))):x16}, {look.items.Count} accessories");
        return true;
    }

    /// <summary>The kept look of a customer: this run's latest, or the one on disk; null when there is none.</summary>
    public static KeptLook? Get(string customer)
    {
        lock (gate)
        {
            SyncFolder();
            if (memory.TryGetValue(customer, out var known)) return known;
        }
        var look = ReadFromDisk(customer);
        lock (gate)
        {
            // A look kept while the files were read is newer than them.
            if (memory.TryGetValue(customer, out var known)) return known;
            memory[customer] = look;
            return look;
        }
    }

    /// <summary>
    /// Keeps a look for this run at once and queues it to be written; the newest queued look of a customer wins.
    /// Returns a look of the customer that is neither kept nor being written any more (null when there is none), for
    /// the caller to capture the next one into.
    /// </summary>
    public static KeptLook? Keep(string customer, KeptLook look)
    {
        if (!IsSafeName(customer)) return null;
        lock (gate)
        {
            SyncFolder();
            memory.TryGetValue(customer, out var old);
            memory[customer] = look;
            // A queued look of the customer not yet written is this one's predecessor, and replaced with it.
            pending[customer] = look;
            if (!writerQueued)
            {
                writerQueued = true;
                idle.Reset();
                ThreadPool.UnsafeQueueUserWorkItem(writer, preferLocal: false);
            }
            return old == null || ReferenceEquals(old, look) || ReferenceEquals(old, beingWritten) ? null : old;
        }
    }

    /// <summary>
    /// Waits up to <paramref name="limit"/> for the kept customers still being written; true when all are on disk.
    /// The shutdown path calls it after the quit notice so that closing never loses the last look.
    /// </summary>
    public static bool FlushPendingSaves(TimeSpan limit)
    {
        if (idle.IsSet) return true;
        var done = idle.Wait(limit);
        if (!done) Log.Error($"Kept customers: gave up after {limit.TotalSeconds:0.#} s waiting for a customer still being written");
        return done;
    }

    /// <summary>Every customer gets the packaged haircut again: this run's looks and the files are removed.</summary>
    public static void ForgetAll()
    {
        lock (gate)
        {
            generation++;
            pending.Clear();
        }
        FlushPendingSaves(QuitWait);
        lock (gate)
        {
            SyncFolder();
            memory.Clear();
            written.Clear();
            var removed = 0;
            if (Directory.Exists(Folder))
            {
                foreach (var file in Directory.EnumerateFiles(Folder))
                {
                    // The files and what a write cut short left beside them; files moved aside stay for a look.
                    if (!file.EndsWith(HairExtension, StringComparison.Ordinal) && !file.EndsWith(NotesExtension, StringComparison.Ordinal) &&
                        !file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
                    try { File.Delete(file); removed++; }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Log.Error($"Kept customers: could not remove \"{file}\" ({e.Message})");
                    }
                }
            }
            Log.Info($"Kept customers: every customer has their first haircut again ({removed} files removed)");
        }
    }

    /// <summary>Forgets this run's looks, so the next read comes from disk (tests, a restart in the same process).</summary>
    public static void ForgetMemory()
    {
        FlushPendingSaves(QuitWait);
        lock (gate)
        {
            memory.Clear();
            written.Clear();
        }
    }

    /// <summary>
    /// Tests: forgets this run's looks and removes the kept files, so one test's customers never reach the next.
    /// Only a data folder under the temporary folder is cleared.
    /// </summary>
    public static void ResetForTests()
    {
        lock (gate) pending.Clear();
        FlushPendingSaves(QuitWait);
        lock (gate)
        {
            memory.Clear();
            written.Clear();
            memoryFolder = "";
            var folder = Path.GetFullPath(Folder);
            if (folder.StartsWith(Path.GetFullPath(Path.GetTempPath()), StringComparison.Ordinal) && Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    // The data folder can change between test runs; what was held for another folder is not this one's.
    static void SyncFolder()
    {
        // The data folder, not the customers' folder inside it: that path would be made anew on every keep.
        var folder = AppPaths.PersistentData;
        if (folder == memoryFolder) return;
        memory.Clear();
        written.Clear();
        memoryFolder = folder;
    }

    static void WriteQueued()
    {
        while (true)
        {
            string customer;
            KeptLook look;
            lock (gate)
            {
                beingWritten = null;
                if (pending.Count == 0)
                {
                    writerQueued = false;
                    idle.Set();
                    return;
                }
                (customer, look) = pending.First();
                pending.Remove(customer);
                beingWritten = look;
            }
            try
            {
                Write(customer, look, unlessWritten: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Kept customer '{customer}' could not be written ({e.Message}); the previous files are kept");
            }
            catch (Exception e)
            {
                // On a pool thread an escaping exception would end the program; the next look is tried all the same.
                Log.Error($"Kept customer '{customer}' could not be written ({e.GetType().Name}: {e.Message}); the previous files are kept");
            }
        }
    }

    /// <summary>A writing thread's buffers for the two files, kept for its next look.</summary>
    sealed class Buffers
    {
        public readonly MemoryStream record = new(), notes = new();
        public readonly BinaryWriter recordWriter, notesWriter;

        public Buffers()
        {
            recordWriter = new BinaryWriter(record, System.Text.Encoding.UTF8, leaveOpen: true);
            notesWriter = new BinaryWriter(notes, System.Text.Encoding.UTF8, leaveOpen: true);
        }
    }

    // A look is written every few seconds while the child styles: each thread that writes keeps its buffers.
    [ThreadStatic] static Buffers? buffers;

    /// <summary>Writes one customer's files, the record first and then the notes that name it.</summary>
    public static void Write(string customer, KeptLook look) => Write(customer, look, unlessWritten: false);

    static void Write(string customer, KeptLook look, bool unlessWritten)
    {
        var b = buffers ??= new Buffers();
        b.record.SetLength(0);
        b.notes.SetLength(0);
        KeptLookFile.WriteRecord(look, b.recordWriter);
        var record = b.record.GetBuffer().AsSpan(0, (int)b.record.Length);
        KeptLookFile.WriteNotes(look, customer, record, b.notesWriter, b.notes);
        var hash = KeptLookFile.Hash(record);
        var notesHash = KeptLookFile.Hash(b.notes.GetBuffer().AsSpan(0, (int)b.notes.Length));
        var (hairPath, notesPath) = (HairPath(customer), NotesPath(customer));
        WrittenFiles last;
        bool known;
        lock (gate) known = written.TryGetValue(customer, out last);
        // The files' times are read outside the lock: the frame takes it to keep a look.
        if (unlessWritten && known && last.Record == hash && last.Notes == notesHash && last == WrittenFiles.Now(hash, notesHash, hairPath, notesPath)) return;
        lock (gate) written.Remove(customer);
        Log.Debug($"Kept customer '{customer}': writing record {hash:x16}");
        Directory.CreateDirectory(Folder);
        AtomicFile.Write(hairPath, b.record.GetBuffer(), (int)b.record.Length);
        AtomicFile.Write(notesPath, b.notes.GetBuffer(), (int)b.notes.Length);
        var done = WrittenFiles.Now(hash, notesHash, hairPath, notesPath);
        lock (gate) written[customer] = done;
        Log.Debug($"Kept customer '{customer}': written record {hash:x16}");
    }

    /// <summary>
    /// Reads a customer's files. A record whose notes are older than it (the game stopped between the two writes)
    /// still gives the hair, as the loader would, with the older notes' accessories.
    /// </summary>
    public static KeptLook? ReadFromDisk(string customer)
    {
        var hairPath = HairPath(customer);
        byte[]? record = null, notesBytes = null;
        try
        {
            if (!File.Exists(hairPath)) return null;
            // Read into pooled buffers: a restore allocates no more than loading a packaged haircut does.
            record = ReadPooled(hairPath, out var recordLength);
            var notesPath = NotesPath(customer);
            var notesLength = 0;
            if (File.Exists(notesPath)) notesBytes = ReadPooled(notesPath, out notesLength);
            return Parse(customer, record, recordLength, notesBytes, notesLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Kept customer '{customer}' could not be read ({e.Message}); starting from the packaged haircut");
            return null;
        }
        finally
        {
            if (record != null) System.Buffers.ArrayPool<byte>.Shared.Return(record);
            if (notesBytes != null) System.Buffers.ArrayPool<byte>.Shared.Return(notesBytes);
        }
    }

    static byte[] ReadPooled(string path, out int length)
    {
        using var handle = File.OpenHandle(path);
        var size = RandomAccess.GetLength(handle);
        if (size > 64 << 20) throw new IOException($"\"{path}\" is {size} bytes, far more than any customer");
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent((int)Math.Max(size, 1));
        length = 0;
        while (length < size)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan(length, (int)size - length), length);
            if (n == 0) break;
            length += n;
        }
        return buffer;
    }

    static KeptLook? Parse(string customer, byte[] record, int recordLength, byte[]? notesBytes, int notesLength)
    {
        var records = KeptLookFile.ReadRecords(record, recordLength, out var why);
        if (records == null || records.Count == 0)
        {
            Log.Warning($"Kept customer '{customer}': \"{HairPath(customer)}\" is {why ?? "empty"}; it is kept aside and the customer starts from the packaged haircut");
            SetAside(customer, why ?? "empty");
            return null;
        }
        var look = new KeptLook { records = records };
        if (notesBytes == null || notesLength == 0)
        {
            Log.Warning($"Kept customer '{customer}': no notes beside the hair; the hair comes back without accessories");
            return look;
        }
        var notes = KeptLookFile.ReadNotes(notesBytes, notesLength, customer, out why);
        if (notes == null)
        {
            Log.Warning($"Kept customer '{customer}': \"{NotesPath(customer)}\" is {why}; it is kept aside and the customer starts from the packaged haircut");
            SetAside(customer, why ?? "damaged");
            return null;
        }
        look.items = notes.items;
        if (notes.Matches(record.AsSpan(0, recordLength))) look.strands = notes.strands;
        else Log.Warning($"Kept customer '{customer}': the notes are older than the hair (the game stopped while saving); the hair comes back as its record holds it");
        return look;
    }

    /// <summary>Moves a customer's files aside (kept for a look, never deleted), so the next visit starts afresh.</summary>
    static void SetAside(string customer, string why)
    {
        lock (gate)
        {
            SyncFolder();
            memory[customer] = null;
        }
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        foreach (var path in new[] { HairPath(customer), NotesPath(customer) })
        {
            if (!File.Exists(path)) continue;
            var aside = $"{path}.{stamp}.damaged";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Info($"Kept customer '{customer}': \"{path}\" moved aside to \"{aside}\" ({why})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Kept customer '{customer}': \"{path}\" could not be moved aside ({e.Message})");
            }
        }
    }
}
