/// <summary>
/// Whether the grown-ups' swipe gate is on screen. The services layer sets <see cref="IsVisible"/> to read its gate;
/// until it does, no gate is ever shown.
/// </summary>
public static class ParentalGate
{
    public static Func<bool> IsVisible { get; set; } = static () => false;

    public static bool visible
    {
        get
        {
            try { return IsVisible(); }
            catch (Exception e)
            {
                Log.Exception(e);
                return false;
            }
        }
    }
}
