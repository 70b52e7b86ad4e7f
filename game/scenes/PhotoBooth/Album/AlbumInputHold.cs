using System.Runtime.CompilerServices;

/// <summary>
/// The one place where the album takes every finger, key and wheel notch for itself while it is open: it puts an
/// input layer on top of the game, so nothing behind it (the customer, the tools table, the accessory box, the
/// buttons) hears them, and hands what the layer hears to the album.
/// </summary>
public static class AlbumInputHold
{
    static readonly Key[] Keys = [Key.Escape, Key.Right, Key.Down, Key.Space, Key.Left, Key.Up];
    static readonly ConditionalWeakTable<IInputOwner, InputLayer> layers = new();

    public static void Take(IInputOwner album)
    {
        if (Holds(album)) return;
        var layer = Input.PushLayer("photo album");
        layer.FingerDown += album.OwnerFingerDown;
        layer.FingerMove += album.OwnerFingerMove;
        layer.FingerUp += (index, position, _) => album.OwnerFingerUp(index, position);
        layer.Wheel += album.OwnerWheel;
        layers.AddOrUpdate(album, layer);
    }

    /// <summary>Once a frame while the album holds the input: the keys pressed in that frame go to it.</summary>
    public static void PassKeys(IInputOwner album)
    {
        if (!layers.TryGetValue(album, out var layer) || !layer.IsUp) return;
        foreach (var key in Keys)
            if (layer.GetKeyDown(key)) album.OwnerKeyDown(key);
    }

    public static void Release(IInputOwner album)
    {
        if (!layers.TryGetValue(album, out var layer)) return;
        layers.Remove(album);
        layer.Dispose();
    }

    public static bool Holds(IInputOwner album) => layers.TryGetValue(album, out var layer) && layer.IsUp;
}
