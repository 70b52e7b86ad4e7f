/// <summary>
/// Something drawn over the whole game that takes every finger, key and wheel notch for itself while it holds the
/// input (<see cref="AlbumInputHold"/>): nothing behind it hears them. Positions are screen pixels, origin bottom-left.
/// </summary>
public interface IInputOwner
{
    void OwnerFingerDown(int index, Vector2 position);
    void OwnerFingerMove(int index, Vector2 position);
    void OwnerFingerUp(int index, Vector2 position);
    void OwnerKeyDown(Key key);
    void OwnerWheel(Vector2 position, int steps);
}
