/*
 * Checks the listings of objects in memory, the byte sizes reported for them and the effect of
 * releasing a texture. One test drops a texture, forces a collection and looks for it by name,
 * which fails if the listing itself keeps entries alive. The other holds an object of each kind
 * and works through its sizes. The constructor runs before each test and gives it a fresh world.
 */
using System.Runtime.CompilerServices;

namespace Shearly.Engine.Tests;

public sealed class LoadedObjectsTests
{
    public LoadedObjectsTests() => TestWorld.Fresh();

    sealed class GpuCopy : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Kept out of line so that the local texture lives in a stack frame that is gone before the
    /// collection; inlined, it could stay reachable from the caller and keep IsAlive true.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Dropped(string name)
    {
        var t = new Texture2D(4, 4) { Name = name };
        Assert.Contains(t, LoadedObjects.Textures());
        return new WeakReference(t);
    }

    [Fact]
    public void Textures_are_listed_while_in_memory_and_gone_once_nothing_holds_them()
    {
        var gone = Dropped("dropped-texture");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
        Assert.DoesNotContain(LoadedObjects.Textures(), t => t.Name == "dropped-texture");
    }

    [Fact]
    public void Every_kind_is_listed_with_its_memory_and_a_release_frees_the_gpu_copy()
    {
        var picture = new Texture2D(16, 8) { Name = "pic" };
        var target = new RenderTexture(10, 10);
        var mesh = new Mesh { Name = "m", Vertices = new System.Numerics.Vector3[3], Triangles = [0, 1, 2] };
        var clip = AudioClip.Silent("tone", 1, 1000);
        var obj = new SceneObject("thing");
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();

        Assert.Contains(picture, LoadedObjects.Textures());
        Assert.Contains(target, LoadedObjects.Textures());
        Assert.Contains(mesh, LoadedObjects.Meshes());
        Assert.Contains(clip, LoadedObjects.AudioClips());
        Assert.Contains(obj, LoadedObjects.SceneObjects());
        Assert.Contains(renderer, LoadedObjects.Components<SkinnedMeshRenderer>());

        Assert.Equal((16 * 8 * 4L, 0L), LoadedObjects.MemoryOf(picture));
        Assert.Equal(2000, LoadedObjects.MemoryOf(clip));
        // Three vertices of three 4-byte floats make 36 bytes, and three 4-byte indices 12 more.
        Assert.Equal(3 * 12 + 3 * 4, LoadedObjects.MemoryOf(mesh));

        var copy = new GpuCopy();
        picture.BackendData = copy;
        Assert.Equal(16 * 8 * 4L, LoadedObjects.MemoryOf(picture).gpu);
        // Release disposes the backend object and clears the field, so the GPU share falls from
        // 512 bytes to 0.
        picture.Release();
        Assert.True(copy.Disposed);
        Assert.Null(picture.BackendData);
        Assert.Equal(0, LoadedObjects.MemoryOf(picture).gpu);
        Assert.Equal("12.0 MB", LoadedObjects.FormatBytes(12 * 1024 * 1024));
    }
}
