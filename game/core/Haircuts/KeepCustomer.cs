/// <summary>
/// Keeps the salon's customer as the child styles them: a copy is taken every few seconds while something changes,
/// when the salon starts to close (the fade out), and when the game is told to quit; the copy is written on a
/// worker thread. Sits beside the salon's set-up and knows the customer only by name.
/// </summary>
public sealed class KeepCustomer : Component
{
    /// <summary>Seconds between copies while the child plays: a power cut loses at most this much.</summary>
    public const float KeepEvery = 2f;

    public CharacterHolder? holder;
    public Accessories? box;
    public string customer = "";

    bool changed;
    float sinceKept;
    int generation;
    int keptPrint;
    bool wasFading = true;
    // Looks to capture into rather than make anew: two made when the salon opens, and those the store gives back.
    readonly Stack<KeptLook> spares = new(2);

    /// <summary>
    /// Gives the salon's customer their kept look; false when they have none (the caller loads the packaged haircut).
    /// Either way, from now on the customer is kept.
    /// </summary>
    public static bool Begin(SceneObject on, CharacterHolder holder, string customer)
    {
        var keeper = on.AddComponent<KeepCustomer>();
        keeper.holder = holder;
        keeper.customer = customer;
        keeper.box = SceneObject.Find(SceneNames.AccessoryBox)?.GetComponent<Accessories>();
        keeper.generation = KeptCustomers.Generation;
        return KeptCustomers.Restore(holder, customer, keeper.box);
    }

    protected override void OnFirstFrame()
    {
        // What the customer looked like when they sat down: a visit that changes nothing writes nothing.
        if (holder == null) return;
        keptPrint = Fingerprint(holder, box);
        // The store holds the newest look, the writer may still hold the one before: with two at hand the looks
        // kept while the child styles make no garbage.
        for (var i = 0; i < 2; i++) spares.Push(KeptLook.Capture(holder, box));
    }

    protected override void OnUpdate()
    {
        if (holder == null) return;
        if (Input.FingerCount > 0 || Input.GetMouseButton(0) || holder.hairUpdates > 0 || box is { isDraggingAccessory: true }) changed = true;
        sinceKept += Time.DeltaTime;
        // The salon starts to close: one look when the fade begins, and more only while the hair still settles.
        var fading = AutoFade.IsFading;
        var fadeBegins = fading && !wasFading;
        wasFading = fading;
        if (fadeBegins || (changed && (fading || sinceKept >= KeepEvery))) KeepIfChanged();
    }

    protected override void OnQuit() => KeepIfChanged();

    /// <summary>Takes a copy when the customer looks different from the last one kept.</summary>
    public void KeepIfChanged()
    {
        sinceKept = 0;
        changed = false;
        if (holder == null || holder.hairs.Length == 0 || !KeptCustomers.Enabled) return;
        if (generation != KeptCustomers.Generation) return;
        var print = Fingerprint(holder, box);
        if (print == keptPrint) return;
        keptPrint = print;
        var look = KeptLook.Capture(holder, box, spares.Count > 0 ? spares.Pop() : null);
        if (KeptCustomers.Keep(customer, look) is { } free && spares.Count < 2) spares.Push(free);
    }

    /// <summary>A hash of what the customer shows: the merged hair mesh and where the accessories are.</summary>
    public static int Fingerprint(CharacterHolder holder, Accessories? box)
    {
        var hash = new HashCode();
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(holder.vertices.AsSpan()));
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(holder.colors.AsSpan()));
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(holder.uv.AsSpan()));
        if (box != null)
        {
            foreach (var obj in box.spawnedAccessories)
            {
                if (!obj.Exists()) continue;
                // Where it sits on its strand or part: the customer's idle moves carry it along without changing that.
                hash.Add(obj.Transform.LocalPosition);
                hash.Add(obj.Transform.LocalRotation);
                hash.Add(obj.Transform.LocalScale);
                hash.Add(obj.Transform.Parent?.SceneObject);
            }
        }
        return hash.ToHashCode();
    }
}
