/// <summary>What the mouse pointer shows while a tool is over the customer.</summary>
public enum ToolPointer
{
    /// <summary>A small picture of the tool's model on the table.</summary>
    Model,
    /// <summary>The can picked on the paint page.</summary>
    PickedCan,
    /// <summary>The plain arrow: the tool itself follows the pointer (the shower head) or has no model.</summary>
    None,
}

/// <summary>
/// A tool's running sound: the player under "Sounds" named <paramref name="Player"/> loops "Sounds/" +
/// <paramref name="Clip"/> while the tool works; it fades in or out where the flags say, otherwise starts and stops at once.
/// </summary>
public sealed record RunningSound(string Player, string Clip, bool FadesIn = false, bool FadesOut = false);

/// <summary>One tool: everything the salon needs to know about it, in one place.</summary>
public sealed record ToolEntry(ActiveTool Id, string Name, Func<ToolImplementation> Behaviour)
{
    /// <summary>Clip under "Sounds/" played when the tool is picked, or null.</summary>
    public string? PickSound { get; init; }
    public RunningSound? Running { get; init; }
    /// <summary>The tools-table page the tool stands on (<see cref="ToolsTableBuilder"/>'s page numbers), or -1 for none.</summary>
    public int Page { get; init; } = -1;
    /// <summary>The tool picked when its page comes up before any other of the page was picked.</summary>
    public bool PageDefault { get; init; }
    /// <summary>Across its page, from -0.5 (left) to 0.5 (right), and its tilt in degrees; the page lists its tools by <see cref="X"/>.</summary>
    public float X { get; init; }
    public float Tilt { get; init; }
    public Func<Mesh>? Model { get; init; }
    public ToolPointer Pointer { get; init; } = ToolPointer.Model;
    /// <summary>The developer key that picks the tool (with <c>--dev</c>).</summary>
    public Key? DevKey { get; init; }
}

/// <summary>
/// Every tool of the salon, listed once: the holder's behaviours, the pick and running sounds, the table's pages,
/// the pointer pictures and the developer keys all read it. A new tool is a value of <see cref="ActiveTool"/>, its
/// behaviour, its model, its sounds and one entry here; <see cref="Problems"/> says what is missing or doubled.
/// </summary>
public static class ToolCatalog
{
    /// <summary>
    /// The entries. Those with a running sound come first, in the order of the salon's sound players (the order the
    /// developer's number keys toggle them).
    /// </summary>
    public static IReadOnlyList<ToolEntry> All { get; } =
    [
        new(ActiveTool.kShave, "Shaver", () => new ToolShave())
        {
            PickSound = "shave_select", Running = new("razor", "razor_loop"),
            Page = ToolsTableBuilder.ShavingPage, PageDefault = true, X = 0.3f, Tilt = 8f, Model = ToolModels.Shaver, DevKey = Key.H,
        },
        new(ActiveTool.kBlowDry, "BlowDryer", () => new ToolBlowdry())
        {
            PickSound = "hairdry_select", Running = new("blowDry", "blowdry_loop", FadesOut: true),
            Page = ToolsTableBuilder.WashingPage, X = 0.5f, Model = ToolModels.BlowDryer, DevKey = Key.B,
        },
        // Hangs in the room beside the washing page (see ShowerStation); the head follows the pointer itself.
        new(ActiveTool.kShower, "Shower", () => new ToolShower())
        {
            PickSound = "shower_select", Running = new("shower", "shower_loop"), Pointer = ToolPointer.None, DevKey = Key.W,
        },
        new(ActiveTool.kGrow, "Grower", () => new ToolGrow())
        {
            PickSound = "grow_select", Running = new("grow", "grow_loop"),
            Page = ToolsTableBuilder.BasicsPage, X = 0.5f, Model = ToolModels.GrowerBottle, DevKey = Key.G,
        },
        // The cans on the paint page pick it, each with its colours.
        new(ActiveTool.kColor, "Paint", () => new ToolPaint())
        {
            PickSound = "spray_select", Running = new("spray", "spray_loop", FadesOut: true), Pointer = ToolPointer.PickedCan, DevKey = Key.P,
        },
        new(ActiveTool.kCurl, "CurlingIron", () => new ToolCurl())
        {
            PickSound = "curl_select", Running = new("curl", "curl_loop", FadesIn: true, FadesOut: true),
            Page = ToolsTableBuilder.IronsPage, PageDefault = true, X = -0.5f, Tilt = -18f, Model = ToolModels.CurlingIron, DevKey = Key.U,
        },
        new(ActiveTool.kStraighten, "Straightener", () => new ToolStraighten())
        {
            PickSound = "straightener_select", Running = new("straighten", "straighten_loop", FadesIn: true, FadesOut: true),
            Page = ToolsTableBuilder.IronsPage, X = -0.1f, Tilt = -60f, Model = ToolModels.Straightener, DevKey = Key.S,
        },
        new(ActiveTool.kFrizz, "FrizzIron", () => new ToolFrizz())
        {
            PickSound = "frizz_select", Running = new("frizz", "frizz_loop", FadesIn: true, FadesOut: true),
            Page = ToolsTableBuilder.IronsPage, X = 0.5f, Tilt = 14f, Model = ToolModels.FrizzIron, DevKey = Key.F,
        },
        new(ActiveTool.kShampoo, "Shampoo", () => new ToolShampoo())
        {
            PickSound = "shampoo_select", Running = new("shampoo", "shampoo_loop", FadesOut: true),
            Page = ToolsTableBuilder.WashingPage, PageDefault = true, X = -0.5f, Model = ToolModels.ShampooBottle, DevKey = Key.A,
        },
        new(ActiveTool.kComb, "Comb", () => new ToolComb())
        {
            PickSound = "comb_select", Page = ToolsTableBuilder.BasicsPage, PageDefault = true, X = -0.5f, Tilt = 12f,
            Model = ToolModels.Comb, DevKey = Key.C,
        },
        // Lying down in the middle, so nothing tall stands under the customer's chin and beard.
        new(ActiveTool.kCut, "Scissors", () => new ToolCut())
        {
            PickSound = "scissors_select", Page = ToolsTableBuilder.BasicsPage, X = -0.1f, Tilt = -62f,
            Model = ToolModels.Scissors, DevKey = Key.X,
        },
        // The photo booth's button takes the photo; the tool only exists for the key.
        new(ActiveTool.kCamera, "Camera", () => new ToolCamera()) { DevKey = Key.K },
        new(ActiveTool.kTowel, "Towel", () => new ToolTowel())
        {
            PickSound = "towel_select", Page = ToolsTableBuilder.WashingPage, X = 0f, Model = ToolModels.Towel, DevKey = Key.T,
        },
        new(ActiveTool.kRazor, "Razor", () => new ToolRazor())
        {
            PickSound = "razor_select", Page = ToolsTableBuilder.ShavingPage, X = -0.3f, Tilt = -12f, Model = ToolModels.Razor, DevKey = Key.R,
        },
    ];

    /// <summary>The key that puts the tool down (no tool active), with <c>--dev</c>.</summary>
    public const Key NoToolDevKey = Key.Q;

    static readonly ToolEntry?[] byId = Index(All);

    static ToolEntry?[] Index(IReadOnlyList<ToolEntry> entries)
    {
        var slots = new ToolEntry?[Enum.GetValues<ActiveTool>().Max(t => (int)t) + 1];
        foreach (var e in entries)
            if ((uint)e.Id < (uint)slots.Length) slots[(int)e.Id] ??= e;
        return slots;
    }

    /// <summary>The entry of <paramref name="tool"/>, or null (no tool, or a value with no entry).</summary>
    public static ToolEntry? Of(ActiveTool tool) => (uint)tool < (uint)byId.Length ? byId[(int)tool] : null;

    /// <summary>
    /// A fresh behaviour for every tool, in the slot of its <see cref="ActiveTool"/> value (slot 0, no tool, stays
    /// empty). A tool without an entry gets no behaviour and is logged.
    /// </summary>
    public static ToolImplementation?[] CreateBehaviours()
    {
        var slots = new ToolImplementation?[byId.Length];
        for (var i = 1; i < slots.Length; i++)
        {
            if (byId[i] is { } entry) slots[i] = entry.Behaviour();
            else Log.Error($"Tool {(ActiveTool)i} has no entry in the tool catalogue; it does nothing");
        }
        return slots;
    }

    /// <summary>The tools standing on table page <paramref name="page"/>, left to right.</summary>
    public static IEnumerable<ToolEntry> OnPage(int page) => All.Where(e => e.Page == page).OrderBy(e => e.X);

    /// <summary>Everything wrong with <paramref name="entries"/> (the catalogue when null), by tool name; empty when all is well.</summary>
    public static List<string> Problems(IReadOnlyList<ToolEntry>? entries = null)
    {
        entries ??= All;
        var problems = new List<string>();
        foreach (var tool in Enum.GetValues<ActiveTool>())
        {
            var count = entries.Count(e => e.Id == tool);
            if (tool == ActiveTool.kNoTool)
            {
                if (count > 0) problems.Add($"{tool} means no tool and must have no entry");
            }
            else if (count == 0) problems.Add($"{tool} has no entry");
            else if (count > 1) problems.Add($"{tool} has {count} entries");
        }
        void Doubled<T>(string what, Func<ToolEntry, T?> key)
        {
            foreach (var g in entries.Where(e => key(e) != null).GroupBy(e => key(e)).Where(g => g.Count() > 1))
                problems.Add($"{string.Join(" and ", g.Select(e => e.Name))} share the {what} {g.Key}");
        }
        Doubled("name", e => e.Name);
        Doubled("pick sound", e => e.PickSound);
        Doubled("running sound player", e => e.Running?.Player);
        Doubled("developer key", e => e.DevKey?.ToString());
        if (entries.Any(e => e.DevKey == NoToolDevKey)) problems.Add($"the developer key {NoToolDevKey} puts the tool down and picks no tool");
        foreach (var e in entries)
        {
            if (e.Page >= 0 && e.Model == null) problems.Add($"{e.Name} stands on page {e.Page} but has no model");
            if (e.Page >= ToolsTableBuilder.PageCount) problems.Add($"{e.Name} stands on page {e.Page}, past the table's last page");
        }
        foreach (var page in entries.Where(e => e.Page >= 0).GroupBy(e => e.Page))
            if (page.Count(e => e.PageDefault) != 1)
                problems.Add($"page {page.Key} ({string.Join(", ", page.Select(e => e.Name))}) needs exactly one default tool");
        return problems;
    }
}
