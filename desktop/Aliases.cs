// Where the program meets both the engine and MonoGame, several type names exist twice (Input, Texture2D, Color,
// Vector2, ...). These names say which one is meant, so the code needs no fully qualified names.
global using EngineAudio = Shearly.Engine.Audio;
global using EngineInput = Shearly.Engine.Input;
global using EngineTexture = Shearly.Engine.Texture;
global using EngineTexture2D = Shearly.Engine.Texture2D;
global using EngineTime = Shearly.Engine.Time;
global using NumVector2 = System.Numerics.Vector2;
global using XnaColor = Microsoft.Xna.Framework.Color;
global using XnaMatrix = Microsoft.Xna.Framework.Matrix;
global using XnaPoint = Microsoft.Xna.Framework.Point;
global using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
global using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
global using XnaVector2 = Microsoft.Xna.Framework.Vector2;
global using XnaVector3 = Microsoft.Xna.Framework.Vector3;
