using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// What a kept backdrop picture was drawn from: the camera, its view, the picture's size, and every backdrop item
/// of the draw list with everything about it that shows (which mesh and its version, where it stands, its
/// material's look). A picture whose record no longer matches this frame's draw list is out of date and must be
/// drawn again: the view slid, the window changed size, the scene or a backdrop piece changed. Comparing allocates
/// nothing.
/// </summary>
public sealed class BackdropRecord
{
    readonly struct Entry(in DrawItem item) : IEquatable<Entry>
    {
        readonly Mesh mesh = item.Mesh;
        readonly int meshVersion = item.Mesh.Version;
        readonly Matrix4x4 world = item.World;
        readonly Material material = item.Material;
        readonly ColorF color = item.Material.Color;
        readonly Texture? texture = item.Material.MainTexture;
        readonly int textureVersion = item.Material.MainTexture?.Version ?? 0;
        readonly BlendMode blend = item.Material.BlendMode;
        readonly bool lit = item.Material.Lit, doubleSided = item.Material.DoubleSided, depthWrite = item.Material.DepthWrite;

        public bool Equals(Entry o) => ReferenceEquals(mesh, o.mesh) && meshVersion == o.meshVersion && world == o.world
            && ReferenceEquals(material, o.material) && color == o.color && ReferenceEquals(texture, o.texture)
            && textureVersion == o.textureVersion && blend == o.blend && lit == o.lit && doubleSided == o.doubleSided
            && depthWrite == o.depthWrite;

        public override bool Equals(object? obj) => obj is Entry e && Equals(e);
        public override int GetHashCode() => HashCode.Combine(mesh, meshVersion, world, material);
    }

    readonly List<Entry> entries = new();
    Camera? camera;
    Matrix4x4 view, projection;
    ColorF background;
    int width, height;

    /// <summary>How many backdrop items the list holds.</summary>
    public static int Count(List<DrawItem> items)
    {
        var n = 0;
        foreach (var item in items) if (item.Backdrop) n++;
        return n;
    }

    /// <summary>Whether a picture drawn from the record still shows what <paramref name="items"/> would draw.</summary>
    public bool Matches(Camera camera, int width, int height, List<DrawItem> items)
    {
        if (!ReferenceEquals(this.camera, camera) || this.width != width || this.height != height
            || camera.ViewMatrix != view || camera.ProjectionMatrix != projection || camera.BackgroundColor != background) return false;
        var i = 0;
        foreach (var item in items)
        {
            if (!item.Backdrop) continue;
            if (i >= entries.Count || !entries[i].Equals(new Entry(item))) return false;
            i++;
        }
        return i == entries.Count;
    }

    /// <summary>Notes what the picture was just drawn from.</summary>
    public void Record(Camera camera, int width, int height, List<DrawItem> items)
    {
        (this.camera, this.width, this.height) = (camera, width, height);
        (view, projection, background) = (camera.ViewMatrix, camera.ProjectionMatrix, camera.BackgroundColor);
        entries.Clear();
        foreach (var item in items)
            if (item.Backdrop) entries.Add(new Entry(item));
    }

    /// <summary>Forgets the record (and lets go of the meshes and materials it names).</summary>
    public void Clear()
    {
        camera = null;
        entries.Clear();
    }
}
