/*
 * Translates keys through a table built once and only read afterwards; DesktopInput looks up
 * presses and releases alike here.
 */
using Microsoft.Xna.Framework.Input;

namespace Shearly.Desktop.Controls;

/// <summary>MonoGame keys to the engine's keys; keys the game never reads have no entry.</summary>
static class KeyMap
{
    static readonly Dictionary<Keys, Key> map = Build();

    /// <summary>
    /// Key.None makes DesktopInput drop the event.
    /// </summary>
    public static Key From(Keys key) => map.TryGetValue(key, out var k) ? k : Key.None;

    static Dictionary<Keys, Key> Build()
    {
        var m = new Dictionary<Keys, Key>
        {
            [Keys.Escape] = Key.Escape,
            [Keys.Back] = Key.Backspace,
            [Keys.Space] = Key.Space,
            [Keys.Enter] = Key.Enter,
            [Keys.Tab] = Key.Tab,
            [Keys.Left] = Key.Left,
            [Keys.Right] = Key.Right,
            [Keys.Up] = Key.Up,
            [Keys.Down] = Key.Down,
        };
        // Needs both enums to number these keys consecutively: i = 11 pairs F12 with F12.
        for (var i = 0; i < 12; i++) m[Keys.F1 + i] = Key.F1 + i;
        for (var i = 0; i < 26; i++) m[Keys.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
        {
            m[Keys.D0 + i] = Key.D0 + i;
            // Either 5 key gives Key.D5, so DesktopInput queues one press for both, and the first
            // release ends it.
            m[Keys.NumPad0 + i] = Key.D0 + i;
        }
        return m;
    }
}
