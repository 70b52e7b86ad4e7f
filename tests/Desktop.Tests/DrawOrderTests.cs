/*
 * Sorts draw items with MonoGameBackend.Compare and checks the resulting order by their indices,
 * without opening a window or drawing.
 */
using Shearly.Desktop.Rendering;

namespace Shearly.Desktop.Tests;

public sealed class DrawOrderTests
{
    static MonoGameBackend.DrawItem Item(int index, bool transparent, int queue, int sorting, float depth) =>
        new() { Index = index, Transparent = transparent, Queue = queue, SortingOrder = sorting, Depth = depth };

    [Fact]
    public void OpaqueFirstThenQueueThenSortingOrderThenTransparentFarToNear()
    {
        var items = new List<MonoGameBackend.DrawItem>
        {
            Item(0, transparent: true, 3000, 0, depth: 1),
            Item(1, transparent: true, 3000, 0, depth: 5),
            Item(2, transparent: false, 2000, 0, depth: 9),
            Item(3, transparent: true, 3000, 1, depth: 9),
            Item(4, transparent: false, 2000, 0, depth: 1),
            Item(5, transparent: true, 2500, 0, depth: 0.5f),
            Item(6, transparent: false, 1000, 0, depth: 3),
        };
        // List.Sort is not stable, so Compare itself must settle ties by Index, as for 2 and 4.
        // Among the transparent items, queue 2500 puts 5 first, depth puts 1 before 0, and the
        // higher sorting order puts 3 last.
        items.Sort(MonoGameBackend.Compare);
        // Opaque ones of one queue keep the order they were found in; depth decides only among transparent ones.
        Assert.Equal([6, 2, 4, 5, 1, 0, 3], items.Select(i => i.Index));
    }
}
