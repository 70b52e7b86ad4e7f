/// <summary>
/// The one place where the album takes every finger, key and wheel notch for itself while it is open, so nothing
/// reaches the customer, the tools table, the accessory box or the buttons behind it. It uses the engine's input
/// owner; an engine-wide rule for whatever is drawn on top would replace these two calls.
/// </summary>
public static class AlbumInputHold
{
    public static void Take(IInputOwner album) => Input.Owner = album;

    public static void Release(IInputOwner album)
    {
        if (ReferenceEquals(Input.Owner, album)) Input.Owner = null;
    }

    public static bool Holds(IInputOwner album) => ReferenceEquals(Input.Owner, album);
}
