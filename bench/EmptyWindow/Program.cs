using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyWindow;

/// <summary>
/// An empty window with the game's window settings (size, depth buffer, profile) so the comparison shows only
/// what the game adds. Writes <see cref="Marker"/> to standard error in its first draw, then quits.
/// </summary>
sealed class EmptyGame : Game
{
    public const string Marker = "First frame drawn";

    readonly GraphicsDeviceManager graphics;
    bool drawn;

    EmptyGame()
    {
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 800,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        if (drawn) return;
        drawn = true;
        Console.Error.WriteLine(Marker);
        Exit();
    }

    public static int Main()
    {
        using var game = new EmptyGame();
        game.Run();
        return 0;
    }
}
