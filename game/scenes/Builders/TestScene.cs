/// <summary>
/// "TestScene": a small scene that puts every drawing feature of the program to work: lit meshes with vertex-colour
/// gradients, a textured quad, a label, a GUI button, a second camera drawing into a render texture shown on a quad,
/// translucent bubbles drawn back to front, and a full-screen flash when the button is clicked.
/// </summary>
public static partial class GameContent
{
    /// <summary>Colours the scene is known to show; the desktop smoke test looks for them in a capture.</summary>
    public static class TestScenePalette
    {
        public static readonly Color32 Background = new(247, 219, 199, 255);
        public static readonly Color32 CheckerLight = new(255, 244, 214, 255);
        public static readonly Color32 CheckerDark = new(122, 190, 220, 255);
        public static readonly Color32 RenderTextureBackground = new(190, 236, 214, 255);
        /// <summary>Tints of the sphere, the box and the torus; the button moves to the next set.</summary>
        public static readonly Color32[][] ShapeSets =
        [
            [new(255, 128, 112, 255), new(112, 176, 255, 255), new(255, 208, 80, 255)],
            [new(176, 128, 240, 255), new(96, 208, 144, 255), new(255, 144, 200, 255)],
        ];

        /// <summary>Where the colour button sits, in GUI pixels (origin top-left) for a drawing area of the given size.</summary>
        public static Rect ButtonRect(int width, int height) => new(width / 2f - 110, height - 96, 220, 64);
    }

    /// <summary>
    /// Used as a bit position in the culling masks: 1 &lt;&lt; 8 is 256.
    /// </summary>
    const int RenderTextureLayer = 8;

    static void RegisterTestScene() => Scenes.Register(SceneNames.TestScene, BuildTestScene);

    static void BuildTestScene()
    {
        Time.AntiAliasing = 4;
        var cam = SceneCamera.Main(TestScenePalette.Background);
        cam.Transform.Position = new Vector3(0, 1.6f, 2.3f);
        // Every layer but the render texture's, the exact opposite of the second camera's mask, so
        // nothing is drawn by both.
        cam.CullingMask = ~(1 << RenderTextureLayer);

        var set = TestScenePalette.ShapeSets[0];
        // Sphere, box and torus take entries 0, 1 and 2 of the colour set. The panel's list at the
        // end must keep this order, or the button would hand the colours to the wrong shapes.
        var sphere = Shape("Sphere", TestShapes.Sphere(0.27f, 48, 32), set[0], new Vector3(-0.8f, 1.88f, 0), lit: true);
        var box = Shape("Rounded Box", TestShapes.RoundedBox(0.42f, 0.09f, 6), set[1], new Vector3(0, 1.88f, 0), lit: true);
        box.AddComponent<TestSceneSpinner>().Set(new Vector3(0.4f, 1, 0.2f), 35);
        var torus = Shape("Torus", TestShapes.Torus(0.2f, 0.085f, 64, 24), set[2], new Vector3(0.8f, 1.88f, 0), lit: true);
        torus.AddComponent<TestSceneSpinner>().Set(new Vector3(1, 0.3f, 0), 50);

        // White tint, white vertex colours and no lighting, so the palette's two checker colours
        // reach the screen unaltered.
        var checker = Shape("Checker Quad", TestShapes.Quad(0.46f, 0.46f), ColorF.White, new Vector3(-0.55f, 1.17f, 0), lit: false);
        checker.GetComponent<MeshRenderer>()!.Material!.MainTexture = CheckerTexture();

        // A second camera, far from the rest, sees only its own layer and draws into a texture shown on a quad.
        var target = new RenderTexture(256, 256) { Name = "Test Render Texture" };
        var rtCamera = new SceneObject("Render Texture Camera");
        rtCamera.Transform.Position = new Vector3(20, 0, 1.1f);
        var rtCam = rtCamera.AddComponent<Camera>();
        rtCam.Depth = -1;
        rtCam.TargetTexture = target;
        rtCam.CullingMask = 1 << RenderTextureLayer;
        rtCam.BackgroundColor = TestScenePalette.RenderTextureBackground;
        var knot = Shape("Render Texture Subject", TestShapes.Torus(0.22f, 0.1f, 64, 24), new Color32(140, 110, 230, 255), new Vector3(20, 0, 0), lit: true);
        // Without this the second camera, which sees just this layer, would draw an empty
        // background.
        knot.Layer = RenderTextureLayer;
        knot.AddComponent<TestSceneSpinner>().Set(new Vector3(1, 1, 0), 70);
        var screen = Shape("Render Texture Quad", TestShapes.Quad(0.46f, 0.46f), ColorF.White, new Vector3(0.55f, 1.17f, 0), lit: false);
        screen.GetComponent<MeshRenderer>()!.Material!.MainTexture = target;

        // Two translucent bubbles, the nearer one drawn last whatever order they were made in.
        var near = Bubble("Near Bubble", new Vector3(0.06f, 1.21f, 0.35f), 0.1f, new ColorF(1f, 1f, 1f, 0.55f));
        // The near bubble is made first, the reverse of the order needed for blending, and the two
        // overlap on screen. A renderer that did not sort by depth would show it here.
        var far = Bubble("Far Bubble", new Vector3(-0.04f, 1.3f, 0.15f), 0.13f, new ColorF(0.55f, 0.8f, 1f, 0.5f));
        // Set reads the bubble's position, so it has to follow the placing done in Bubble.
        near.AddComponent<TestSceneBobber>().Set(0.03f, 1.7f);
        far.AddComponent<TestSceneBobber>().Set(0.04f, 1.1f);

        var panel = new SceneObject("Test Panel").AddComponent<TestScenePanel>();
        // These are the very materials the shapes are drawn with, so a colour written by the panel
        // shows on the shapes at once.
        panel.shapes = [sphere.GetComponent<MeshRenderer>()!.Material!, box.GetComponent<MeshRenderer>()!.Material!, torus.GetComponent<MeshRenderer>()!.Material!];
    }

    /// <summary>
    /// Makes a new material per shape, which lets a caller change one shape's tint or texture
    /// without touching another's.
    /// </summary>
    static SceneObject Shape(string name, Mesh mesh, ColorF tint, Vector3 position, bool lit)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Material = new Material(name) { Color = tint, Lit = lit };
        return o;
    }

    static SceneObject Bubble(string name, Vector3 position, float radius, ColorF tint)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = TestShapes.Sphere(radius, 32, 20);
        var m = Material.Transparent(name);
        m.Color = tint;
        m.Lit = true;
        // Only the near side of a bubble: its inside would darken it.
        m.DoubleSided = false;
        o.AddComponent<MeshRenderer>().Material = m;
        return o;
    }

    static Texture2D CheckerTexture()
    {
        const int size = 128, cell = 16;
        var t = new Texture2D(size, size) { Name = "Checker", FilterMode = FilterMode.Point };
        // Whole-number division gives the square a pixel lies in, and the parity of the sum picks
        // its colour. Pixel (0, 0) is light, (16, 0) is dark, (16, 16) is light again, making 8 by
        // 8 squares.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? TestScenePalette.CheckerLight : TestScenePalette.CheckerDark);
        t.Apply();
        return t;
    }

    sealed class TestSceneSpinner : Component
    {
        Vector3 axis = Vector3.UnitY;
        float degreesPerSecond = 30;

        public void Set(Vector3 spinAxis, float speed)
        {
            // Building a rotation from an axis and an angle needs a unit axis. A zero vector has
            // no direction and would turn the rotation into NaN.
            axis = Vector3.Normalize(spinAxis);
            degreesPerSecond = speed;
        }

        /// <summary>
        /// Adds this frame's share of the turn, so the speed does not depend on the frame rate: 35
        /// degrees per second over 0.1 s gives 3.5 degrees. With the new turn on the left, the axis
        /// stays fixed in the parent's space and does not tumble along with the shape.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
    }

    sealed class TestSceneBobber : Component
    {
        Vector3 start;
        float height, speed;

        /// <summary>
        /// Must be called after the object is placed and before its first update. Until then start
        /// is zero, and OnUpdate would move the object to its parent's origin.
        /// </summary>
        public void Set(float amplitude, float frequency)
        {
            start = Transform.LocalPosition;
            height = amplitude;
            speed = frequency;
        }

        /// <summary>
        /// Works from the start position and the clock instead of adding to the last position, so
        /// the bobbing cannot drift. A frequency of 1.7 means 1.7 full swings per second.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalPosition = start + new Vector3(0, height * MathF.Sin(Time.TimeSinceStart * speed * 2 * MathF.PI), 0);
    }

    sealed class TestScenePanel : Component
    {
        const float FlashSeconds = 0.4f;
        internal Material[] shapes = [];
        int setIndex;
        /// <summary>
        /// Seconds of flash still to show. It may end slightly below zero, so the checks ask for
        /// more than 0.
        /// </summary>
        float flashLeft;

        protected override void OnUpdate()
        {
            if (Input.GetKeyDown(Key.Escape)) Application.Quit();
            if (flashLeft > 0) flashLeft -= Time.DeltaTime;
        }

        protected override void OnGui()
        {
            var ink = new ColorF(0.36f, 0.22f, 0.18f, 1f);
            Gui.Label(new Rect(0, 26, Screen.Width, 56), "Shearly", 44, TextAnchor.MiddleCenter, ink, bold: true);
            Gui.Label(new Rect(0, 84, Screen.Width, 30), "Drawing test: lit shapes, a texture, a render texture and see-through bubbles",
                20, TextAnchor.MiddleCenter, ink);
            // The place is worked out from the current screen size on each call, so the button
            // follows a resized window.
            if (Gui.Button(TestScenePalette.ButtonRect(Screen.Width, Screen.Height), "Colours", 28))
            {
                setIndex = (setIndex + 1) % TestScenePalette.ShapeSets.Length;
                var set = TestScenePalette.ShapeSets[setIndex];
                // Stops at the shorter of the two lists, so an empty shapes array or a shorter
                // colour set does no harm.
                for (var i = 0; i < shapes.Length && i < set.Length; i++) shapes[i].Color = set[i];
                flashLeft = FlashSeconds;
                Log.Info("Test scene: colour set " + setIndex);
            }
            // Opacity falls in a straight line from 0.85 to 0: with 0.2 s left it is 0.425. Drawn
            // last, so it covers the labels and the button.
            if (flashLeft > 0) Gui.DrawFullScreenQuad(new ColorF(1, 1, 1, 0.85f * flashLeft / FlashSeconds));
        }
    }

    /// <summary>Smooth shapes with outward normals and a light-on-top vertex gradient (the tint comes from the material).</summary>
    static class TestShapes
    {
        /// <summary>
        /// Goes from the top pole down in rings. The first and last point of a ring coincide, which
        /// gives the rings + 1 by segments + 1 vertices that Grid expects.
        /// </summary>
        public static Mesh Sphere(float radius, int segments, int rings)
        {
            var verts = new List<Vector3>();
            var normals = new List<Vector3>();
            for (var r = 0; r <= rings; r++)
            {
                var phi = MathF.PI * r / rings;
                for (var s = 0; s <= segments; s++)
                {
                    var theta = 2 * MathF.PI * s / segments;
                    // On a unit sphere the position is also the outward normal, so one vector
                    // serves for both.
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    normals.Add(n);
                    verts.Add(n * radius);
                }
            }
            return Build("Sphere", verts, normals, Grid(rings, segments));
        }

        /// <summary>
        /// The ring lies in the xy plane, facing z. u runs around the ring and v around the tube.
        /// The outer edge is at major + minor: 0.285 for 0.2 and 0.085.
        /// </summary>
        public static Mesh Torus(float major, float minor, int segments, int sides)
        {
            var verts = new List<Vector3>();
            var normals = new List<Vector3>();
            for (var i = 0; i <= segments; i++)
            {
                var u = 2 * MathF.PI * i / segments;
                var centre = new Vector3(MathF.Cos(u), MathF.Sin(u), 0) * major;
                for (var j = 0; j <= sides; j++)
                {
                    var v = 2 * MathF.PI * j / sides;
                    var n = new Vector3(MathF.Cos(u) * MathF.Cos(v), MathF.Sin(u) * MathF.Cos(v), MathF.Sin(v));
                    normals.Add(n);
                    verts.Add(centre + n * minor);
                }
            }
            return Build("Torus", verts, normals, Grid(segments, sides));
        }

        /// <summary>A cube of the given edge whose edges and corners are rounded with the given radius.</summary>
        public static Mesh RoundedBox(float size, float radius, int steps)
        {
            var verts = new List<Vector3>();
            var normals = new List<Vector3>();
            var tris = new List<int>();
            var half = size / 2;
            // Half the edge of the core box that all rounding is measured from. For size 0.42 and
            // radius 0.09, half is 0.21 and inner is 0.12.
            var inner = half - radius;
            // Each face is a grid on the cube, dense where it bends; every point is pulled onto the rounded surface
            // around the inner box. Spacing by tan keeps the bend's steps even in angle.
            var stops = new List<float>();
            // At k = steps the tangent is 1 and the stop is -half, the cube's edge; at k = 0 it is
            // -inner, where the bend begins. Six steps bend 7.5 degrees each. steps must be at
            // least 1, since it is a divisor.
            for (var k = steps; k >= 0; k--) stops.Add(-inner - radius * MathF.Tan(k * MathF.PI / 4 / steps));
            // Three stops across the flat middle. With 6 steps there are 7 + 3 + 7 = 17 stops, so
            // 289 vertices per face.
            for (var k = 1; k < 4; k++) stops.Add(Lerp(-inner, inner, k / 4f));
            for (var k = 0; k <= steps; k++) stops.Add(inner + radius * MathF.Tan(k * MathF.PI / 4 / steps));
            Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            var n = stops.Count - 1;
            foreach (var f in faces)
            {
                // Picks an axis at right angles to the face; using y for the y faces would make
                // the cross product zero.
                var a = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var b = Vector3.Cross(f, a);
                // A face has vertices of its own, so the indices from Grid, which start at 0, are
                // shifted by this much.
                var first = verts.Count;
                foreach (var sa in stops)
                    foreach (var sb in stops)
                    {
                        var p = f * half + a * sa + b * sb;
                        var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                        var d = p - core;
                        // The point coincides with its core when the radius is 0; there is then no
                        // direction to normalise, and the face's own normal gives a sharp cube.
                        var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : f;
                        normals.Add(normal);
                        // Worked for a point on an edge: (0.21, 0.21, 0) has its core at (0.12,
                        // 0.12, 0), a normal of about (0.707, 0.707, 0), and ends up near (0.184,
                        // 0.184, 0).
                        verts.Add(core + normal * radius);
                    }
                foreach (var t in Grid(n, n)) tris.Add(first + t);
            }
            return Build("Rounded Box", verts, normals, tris);
        }

        /// <summary>
        /// Sets its arrays itself instead of going through Build, because it needs real texture
        /// coordinates and plain white corners. It faces +z, with (0, 0) at the lower left.
        /// </summary>
        public static Mesh Quad(float width, float height)
        {
            var mesh = new Mesh { Name = "Quad" };
            float w = width / 2, h = height / 2;
            mesh.Vertices = [new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0)];
            mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
            mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
            var white = new Color32(255, 255, 255, 255);
            mesh.Colors = [white, white, white, white];
            mesh.Triangles = [0, 1, 2, 0, 2, 3];
            return mesh;
        }

        static float Lerp(float a, float b, float t) => a + (b - a) * t;

        /// <summary>
        /// Expects vertices stored row by row with one more per row than there are columns. With 48
        /// columns the stride is 49, so row 1, column 2 gives i = 51 and below = 100, and the
        /// triangles 51, 100, 52 and 52, 100, 101.
        /// </summary>
        static List<int> Grid(int rows, int columns)
        {
            var tris = new List<int>();
            var stride = columns + 1;
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < columns; c++)
                {
                    int i = r * stride + c, below = i + stride;
                    tris.AddRange([i, below, i + 1, i + 1, below, below + 1]);
                }
            return tris;
        }

        static Mesh Build(string name, List<Vector3> verts, List<Vector3> normals, List<int> tris)
        {
            // Needs at least one vertex, as Min and Max throw on an empty list.
            var (minY, maxY) = (verts.Min(v => v.Y), verts.Max(v => v.Y));
            var colors = new Color32[verts.Count];
            for (var i = 0; i < colors.Length; i++)
            {
                var t = maxY > minY ? (verts[i].Y - minY) / (maxY - minY) : 1;
                // Grey from 226 at the lowest point to 255 at the highest. A shape with no height
                // gets 255 throughout.
                var shade = (byte)(226 + 29 * t);
                colors[i] = new Color32(shade, shade, shade, 255);
            }
            // Counter-clockwise seen from outside, so one-sided materials keep the outer face.
            for (var i = 0; i + 2 < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                // Compares the triangle's own direction with its corners' normals and swaps two
                // corners when they disagree, so the shape builders need not care about winding.
                // Triangles with no area, as at the sphere's poles, give 0 and stay as they are.
                if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0) (tris[i + 1], tris[i + 2]) = (c, b);
            }
            // Left at zero, so a texture on these shapes would show a single point of itself
            // everywhere; the textured shapes use Quad.
            var uv = new Vector2[verts.Count];
            return new Mesh { Name = name, Vertices = verts.ToArray(), Normals = normals.ToArray(), Colors = colors, Uv = uv, Triangles = tris.ToArray() };
        }
    }
}
