using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Shearly.Desktop.Controls;

/// <summary>
/// Shows the game's <see cref="Screen.Cursor"/> as the window's hardware pointer, or the normal arrow. Only a new
/// picture makes a new pointer; a picture the system refuses leaves the arrow, with one log line.
/// </summary>
sealed class PointerPicture : IDisposable
{
    CursorPicture? applied;
    MouseCursor? current;
    bool failed;

    /// <summary>Once per frame; <paramref name="touching"/> keeps the arrow while a touch screen is in use.</summary>
    public void Apply(GraphicsDevice device, bool touching)
    {
        var wanted = touching || failed ? null : Screen.Cursor;
        if (ReferenceEquals(wanted, applied)) return;
        applied = wanted;
        var previous = current;
        try
        {
            if (wanted == null)
            {
                Mouse.SetCursor(MouseCursor.Arrow);
                current = null;
            }
            else
            {
                using var texture = new Microsoft.Xna.Framework.Graphics.Texture2D(device, wanted.Width, wanted.Height);
                var data = new Microsoft.Xna.Framework.Color[wanted.Pixels.Length];
                for (var i = 0; i < data.Length; i++)
                {
                    var p = wanted.Pixels[i];
                    data[i] = new Microsoft.Xna.Framework.Color(p.r, p.g, p.b, p.a);
                }
                texture.SetData(data);
                current = MouseCursor.FromTexture2D(texture, wanted.HotX, wanted.HotY);
                Mouse.SetCursor(current);
            }
            previous?.Dispose();
        }
        catch (Exception e)
        {
            failed = true;
            applied = null;
            Log.Warning($"The pointer cannot show the tool's picture ({e.Message}); it stays an arrow");
            try { Mouse.SetCursor(MouseCursor.Arrow); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        current?.Dispose();
        current = null;
    }
}
