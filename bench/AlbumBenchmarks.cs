using BenchmarkDotNet.Attributes;

/// <summary>
/// The album over 500 booth photos: the cold open (listing the folder and decoding the newest photo, as when the
/// album is opened at once after the salon loads), and the main thread's share of one frame while the loading work
/// runs (taking finished pictures in and starting the next decodes), which is all the album adds to a frame.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(5)]
public class AlbumBenchmarks
{
    AlbumFolder.Store store = null!;
    PhotoAlbum settled = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        store = new AlbumFolder.Store(AlbumFolder.Make());
        settled = new PhotoAlbum(store, static () => true);
        settled.Refresh();
        AlbumFolder.PumpUntil(settled, () => settled.Photos.Count == AlbumFolder.Count && settled.Photos[0].Large != null);
    }

    [Benchmark]
    public PhotoAlbum OpenCold()
    {
        var album = new PhotoAlbum(store, static () => true);
        album.Refresh();
        AlbumFolder.PumpUntil(album, () => album.Photos.Count == AlbumFolder.Count && album.Photos[0].Large != null);
        return album;
    }

    /// <summary>A flick: the view moves on one photo and the frame pumps once.</summary>
    [Benchmark]
    public void FlickFramePump()
    {
        next = (next + 1) % 40;
        settled.SetFocus(next);
        settled.Pump();
    }
}
