using Shearly.Desktop.Plugins;

namespace Shearly.Desktop.Tests;

/// <summary>Small generated photos for album tests: each a colour of its own, so tests can tell them apart.</summary>
internal static class AlbumPhotos
{
    public static byte[] Png(int seed, int side = 40)
    {
        var t = new Texture2D(side, side, hasAlpha: false);
        var c = Colour(seed);
        Array.Fill(t.Pixels, c);
        return t.EncodeToPNG();
    }

    public static Color32 Colour(int seed) => new((byte)(seed * 37 % 256), (byte)(seed * 91 % 256), (byte)(seed * 13 % 256), 255);

    /// <summary>Writes photos 1..count into the folder, photo n written n minutes after <paramref name="start"/>.</summary>
    public static void Write(string folder, int count, DateTime start, int side = 40)
    {
        Directory.CreateDirectory(folder);
        for (var n = 1; n <= count; n++)
        {
            var path = Path.Combine(folder, $"Shearly {n:D4}.png");
            File.WriteAllBytes(path, Png(n, side));
            File.SetLastWriteTimeUtc(path, start.AddMinutes(n));
        }
    }

    /// <summary>Runs the album's background work to its end, a frame at a time (log lines from other threads come out with frames).</summary>
    public static void Settle(PhotoAlbum album)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        do
        {
            World.Current.RunFrame(1f / 60f);
            album.Pump();
            if (album.Idle) break;
            Thread.Sleep(2);
        } while (DateTime.UtcNow < deadline);
        Assert.True(album.Idle, "the album's loading did not finish");
        World.Current.RunFrame(1f / 60f);
    }

    public static AlbumFolderStore Store(string pictures, string trash) => new(() => pictures, "Shearly", new FreedesktopTrash(trash));
}
