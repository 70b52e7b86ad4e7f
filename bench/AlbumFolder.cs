/// <summary>
/// A folder of 500 booth-sized photos (1024 × 1024 PNG) for the album's figures, made once per machine in the temp
/// folder, and a plain reader for it (the desktop's rules cost next to nothing beside the decoding).
/// </summary>
internal static class AlbumFolder
{
    public const int Count = 500;

    public static string Pictures => Path.Combine(Path.GetTempPath(), "shearly-album-bench", "Pictures");
    public static string Folder => Path.Combine(Pictures, "Shearly");

    public static string Make()
    {
        var done = Path.Combine(Folder, ".complete");
        if (File.Exists(done)) return Folder;
        Directory.CreateDirectory(Folder);
        var png = Photo();
        var start = new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        for (var n = 1; n <= Count; n++)
        {
            var path = Path.Combine(Folder, $"Shearly {n:D4}.png");
            File.WriteAllBytes(path, png);
            File.SetLastWriteTimeUtc(path, start.AddMinutes(n));
        }
        File.WriteAllText(done, "");
        return Folder;
    }

    /// <summary>The booth's sample print scaled smoothly to the photo's size: a real picture's worth of detail to decode.</summary>
    static byte[] Photo()
    {
        var sample = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(BenchRepo.Root, "docs", "photo-booth-print.png")))!;
        var photo = new Texture2D(1024, 1024, hasAlpha: false);
        for (var y = 0; y < 1024; y++)
            for (var x = 0; x < 1024; x++)
                photo.SetPixel(x, y, sample.GetPixelBilinear((x + 0.5f) / 1024, (y + 0.5f) / 1024));
        return photo.EncodeToPNG();
    }

    public sealed class Store(string folder) : IAlbumStore
    {
        public IReadOnlyList<AlbumFile> List() =>
            new DirectoryInfo(folder).EnumerateFiles("*.png").Select(f => new AlbumFile(f.FullName, f.LastWriteTimeUtc, f.Length)).ToList();

        public int Read(AlbumFile file, ref byte[] buffer)
        {
            using var stream = File.OpenRead(file.Path);
            var length = (int)stream.Length;
            if (buffer.Length < length) buffer = new byte[length];
            stream.ReadExactly(buffer, 0, length);
            return length;
        }

        public bool Trash(AlbumFile file) => false;
    }

    /// <summary>Pumps the album until <paramref name="done"/> holds.</summary>
    public static void PumpUntil(PhotoAlbum album, Func<bool> done)
    {
        while (!done())
        {
            album.Pump();
            Thread.Yield();
        }
    }
}
