using static HolderFixture;

/// <summary>
/// The table's edge in the headless salon, with the fingers the left mouse button makes: the table takes a touch only
/// on its visible counter and tools, the hair wins where it hangs over them, and the wheel turns pages over the
/// table's band and nowhere else.
/// </summary>
public sealed class TableEdgeTests : IDisposable
{
    public TableEdgeTests()
    {
        GameFixture.ResetGame();
        GameFixture.DefaultScreen();
        Input.Reset();
    }

    public void Dispose()
    {
        Input.Reset();
        LaunchOptions.Reset();
    }

    public static TheoryData<string> Customers => new() { "Anton", "Havanna", "Mac", "Otto", "Rosa", "Zoe" };

    static TouchReceiver ReceiverOf(TouchHandler touch, Vector2 at)
    {
        Input.QueueFingerDown(0, at);
        Frames(1);
        var receiver = touch.receiver;
        Input.QueueFingerUp(0, at);
        Frames(1);
        return receiver;
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void A_touch_on_any_strand_of_the_packaged_haircut_goes_to_the_customer_unless_a_tool_is_drawn_there(string customer)
    {
        var holder = GameFixture.OpenSalon(customer);
        Frames(20);
        var touch = SceneObject.Find(PhotoBoothNames.TouchHandler)!.GetComponent<TouchHandler>()!;
        var table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        var camera = Camera.Main!;
        var taken = new List<string>();
        var tried = 0;
        foreach (var hair in holder.hairs)
        {
            var points = hair.customLineRenderer.m_Points;
            for (var i = 1; i < hair.lengthOfLineRenderer && i < points.Length; i += 3)
            {
                var w = camera.WorldToScreenPoint(hair.Transform.TransformPoint(points[i].position));
                var at = new Vector2(MathF.Round(w.X), MathF.Round(w.Y));
                // Only the lower part of the view, where the table is near; the screen's own edges are out.
                if (at.Y > 320 || at.Y < 4 || at.X < 4 || at.X > Screen.Width - 4) continue;
                if (Physics.Raycast(camera.ScreenPointToRay(at), out var hit) && hit.SceneObject.Tag != ToolsTable.SurfaceTag && ToolsTable.IsOverShape(hit.SceneObject, at)
                    && hit.SceneObject.Name.StartsWith("Tool")) continue;
                tried++;
                if (ReceiverOf(touch, at) != TouchReceiver.kTouchReceiverCharacter) taken.Add($"{at.X},{at.Y}");
                Frames(1);
            }
        }
        Assert.True(taken.Count == 0, $"the table took {taken.Count} of {tried} touches on {customer}'s hair: {string.Join(" ", taken.Take(12))}");

        // The empty counter below its lip is still the table's.
        Assert.Equal(TouchReceiver.kTouchReceiverTable, ReceiverOf(touch, new Vector2(460, 60)));
        Assert.NotNull(table);
    }

    [Fact]
    public void The_wheel_turns_pages_anywhere_over_the_tables_band_and_nowhere_else()
    {
        GameFixture.OpenSalon("Anton");
        var table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        var missed = new List<string>();
        table.currentPage = 0;
        for (var page = 0; page < ToolsTableBuilder.PageCount; page++)
        {
            Frames(60);
            for (var i = 0; i < 9; i++)
            {
                var at = new Vector2(70 + i * 142, 20 + (i % 3) * 55);
                var before = table.currentPage;
                Input.QueueWheel(at, -1);
                Frames(1);
                if (table.currentPage == before && before < ToolsTableBuilder.PageCount - 1) missed.Add($"page {before} at {at.X},{at.Y}");
                else if (table.currentPage != before)
                {
                    Input.QueueWheel(at, 1);
                    Frames(1);
                }
            }
            if (page < ToolsTableBuilder.PageCount - 1)
            {
                Input.QueueWheel(new Vector2(640, 40), -1);
                Frames(1);
            }
        }
        Assert.True(missed.Count == 0, "the wheel did nothing at " + string.Join("; ", missed));

        // Over the customer, above the counter's lip (the scissors' box reaches up there), it never turns the table.
        Input.QueueWheel(new Vector2(640, 40), 3);
        Frames(60);
        var now = table.currentPage;
        Assert.Equal(ToolsTable.FirstPage, now);
        foreach (var at in new[] { new Vector2(640, 400), new Vector2(640, 250), new Vector2(700, 200), new Vector2(200, 600) })
        {
            Input.QueueWheel(at, 1);
            Frames(1);
        }
        Assert.Equal(now, table.currentPage);
    }
}
