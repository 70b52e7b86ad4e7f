using System.Runtime.CompilerServices;
using Shearly.Desktop.Rendering;

namespace Shearly.Desktop.Tests;

/// <summary>What the card keeps for engine objects no longer in memory is given back.</summary>
public sealed class NativeReleaseTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Mesh> GoneMesh(List<(WeakReference<Mesh>, GpuMesh)> made)
    {
        var mesh = new Mesh { Name = "gone" };
        GpuMesh.For(mesh, made);
        return new WeakReference<Mesh>(mesh);
    }

    [Fact]
    public void The_card_copy_of_a_mesh_no_longer_in_memory_is_freed_and_a_live_one_kept()
    {
        var made = new List<(WeakReference<Mesh>, GpuMesh)>();
        var live = new Mesh { Name = "live" };
        var liveGpu = GpuMesh.For(live, made);
        var gone = GoneMesh(made);
        Assert.Same(liveGpu, GpuMesh.For(live, made));
        Assert.Equal(2, made.Count);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _));
        Assert.Equal(1, GpuMesh.Sweep(made));
        Assert.Same(liveGpu, Assert.Single(made).Item2);
        Assert.Equal(0, GpuMesh.Sweep(made));
        GC.KeepAlive(live);
    }
}
