/*
 * Checks the tool catalogue at two levels: the list itself, and what the salon builds from it.
 * Problems() returns readable fault messages, so the real list must yield none, while a list
 * spoiled with Entry() must yield the expected ones. The last test then builds the behaviours and
 * the table from the same list and compares each with its entry.
 */
using static HolderFixture;

/// <summary>The one list of tools: complete, without doubles, and what the salon builds from it.</summary>
public sealed class ToolCatalogTests
{
    [Fact]
    public void Every_tool_has_one_complete_entry()
    {
        var problems = ToolCatalog.Problems();
        Assert.True(problems.Count == 0, "the tool catalogue: " + string.Join("; ", problems));
    }

    /// <summary>
    /// Makes an entry with only the fields Problems() is tested on. A page of -1 keeps the tool off
    /// the table, since only pages from 0 up are looked for there.
    /// </summary>
    static ToolEntry Entry(ActiveTool id, string name, string? pick, Key? key, int page = -1, bool pageDefault = false, bool model = true) =>
        new(id, name, () => new ToolImplementation())
        {
            PickSound = pick,
            DevKey = key,
            Page = page,
            PageDefault = pageDefault,
            Model = model ? ToolModels.Comb : null,
        };

    [Fact]
    public void A_faulty_list_is_reported_by_tool_name()
    {
        var all = ToolCatalog.All.Where(e => e.Id is not (ActiveTool.kComb or ActiveTool.kTowel)).ToList();
        // One entry carries several faults at once: it takes the razor's pick sound, the key Q and
        // a default place on the washing page, and it has no model. The towel is removed and not
        // put back, which gives the missing entry.
        all.Add(Entry(ActiveTool.kComb, "Brush", "razor_select", Key.Q, page: ToolsTableBuilder.WashingPage, pageDefault: true, model: false));

        var problems = ToolCatalog.Problems(all);

        Assert.Contains("kTowel has no entry", problems);
        Assert.Contains("Razor and Brush share the pick sound razor_select", problems);
        Assert.Contains("Brush stands on page 2 but has no model", problems);
        Assert.Contains(problems, p => p.StartsWith("the developer key Q"));
        Assert.Contains(problems, p => p.StartsWith("page 2 (") && p.EndsWith("needs exactly one default tool"));
    }

    [Fact]
    public void The_holder_gets_every_behaviour_and_the_table_every_tool_on_its_page()
    {
        ResetWorld();
        var behaviours = ToolCatalog.CreateBehaviours();
        Assert.Null(behaviours[(int)ActiveTool.kNoTool]);
        // Behaviours are indexed by the tool's enum value, so list order does not matter; only the
        // types are compared, as Behaviour() is called anew here.
        foreach (var entry in ToolCatalog.All)
            Assert.Equal(entry.Behaviour().GetType(), behaviours[(int)entry.Id]!.GetType());

        var viewHolder = new SceneObject("CameraHolder");
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().SceneObject.SetParent(viewHolder, keepWorld: false);
        var table = ToolsTableBuilder.Build(viewHolder);
        Frames(1);
        foreach (var entry in ToolCatalog.All.Where(e => e.Page >= 0))
        {
            var tool = SceneObject.Find("Tool" + entry.Name)?.GetComponent<Tool>();
            Assert.True(tool != null, $"{entry.Name} is missing from the table");
            Assert.Equal(entry.Id, tool.toolId);
            Assert.Same(table.toolGroups[entry.Page].SceneObject, tool.SceneObject.Parent);
        }
        // Pages of other group types have no default tool to compare, so OfType leaves them out.
        foreach (var page in table.toolGroups.OfType<ToolGroupTools>())
            Assert.True(ToolCatalog.Of(page.defaultTool)!.PageDefault);
    }
}
