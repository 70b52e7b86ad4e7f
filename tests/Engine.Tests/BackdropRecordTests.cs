/*
 * Tests when BackdropRecord may keep using a backdrop picture. Room sets up a small scene with two
 * backdrop pieces and one ordinary one, and its Items method gathers the draw items as the camera
 * would draw them. Each test records that state, changes something and asks Matches with items
 * gathered anew. Items must be called again after a change, since the record compares what it is
 * given.
 */
namespace Shearly.Engine.Tests;

/// <summary>
/// A kept backdrop picture must be drawn again after anything that changes how the backdrop looks from the camera,
/// and only then: a stale picture shows a room that is no longer there, a needless redraw costs the whole fill.
/// </summary>
public sealed class BackdropRecordTests
{
    sealed class Room
    {
        public readonly Camera Camera;
        public readonly MeshRenderer Wall, Shelf, Customer;
        readonly DrawList list = new();

        /// <summary>
        /// Resets the world before creating anything, so building a second Room also discards the
        /// first one's scene.
        /// </summary>
        public Room()
        {
            TestWorld.Fresh();
            Camera = new SceneObject("cam").AddComponent<Camera>();
            Wall = Quad("wall", backdrop: true);
            Shelf = Quad("shelf", backdrop: true);
            Customer = Quad("customer", backdrop: false);
        }

        /// <summary>
        /// Each piece gets its own Mesh and Material, so editing one piece's look cannot alter
        /// another's.
        /// </summary>
        static MeshRenderer Quad(string name, bool backdrop)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, -2);
            o.AddComponent<MeshFilter>().Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
            var r = o.AddComponent<MeshRenderer>();
            r.Material = new Material(name);
            r.Backdrop = backdrop;
            return r;
        }

        public List<DrawItem> Items()
        {
            // The callback accepts every mesh and reports a zero centre, so no real mesh upload is
            // needed. The same DrawList is refilled on each call, so use a returned list before
            // calling again.
            list.Collect(Camera, (Mesh mesh, Material m, out Vector3 centre) => { centre = Vector3.Zero; return true; });
            return list.Items;
        }
    }

    public static TheoryData<string> Changes() =>
    [
        "camera moves", "camera turns", "field of view", "background", "window size", "wall mesh edited", "wall moves",
        "wall colour", "wall texture", "wall texture redrawn", "wall material swapped", "shelf hidden", "new backdrop piece",
        "another camera", "scene reset",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_the_backdrop_or_the_view_makes_the_picture_stale(string change)
    {
        var room = new Room();
        var record = new BackdropRecord();
        record.Record(room.Camera, 1280, 800, room.Items());
        // The unchanged room has to match first; otherwise the final check would pass for a record
        // that never matches anything.
        Assert.True(record.Matches(room.Camera, 1280, 800, room.Items()));

        var camera = room.Camera;
        int w = 1280, h = 800;
        var texture = new Texture2D(2, 2);
        switch (change)
        {
            case "camera moves": camera.Transform.Position += new Vector3(0.5f, 0, 0); break;
            case "camera turns": camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f); break;
            case "field of view": camera.FieldOfView = 50; break;
            case "background": camera.BackgroundColor = new ColorF(0, 0, 0); break;
            case "window size": (w, h) = (1920, 1080); break;
            // The Mesh object stays the same and only its vertices change, so comparing references
            // would miss this.
            case "wall mesh edited": room.Wall.GetComponent<MeshFilter>()!.Mesh!.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.One]; break;
            case "wall moves": room.Wall.Transform.Position += new Vector3(0, 0.01f, 0); break;
            case "wall colour": room.Wall.Material!.Color = new ColorF(1, 0, 0); break;
            case "wall texture": room.Wall.Material!.MainTexture = texture; break;
            case "wall material swapped": room.Wall.Material = new Material("other"); break;
            case "shelf hidden": room.Shelf.SceneObject.SetActive(false); break;
            // Customer was left out of the recorded backdrop, so switching its flag adds a piece
            // while nothing moves.
            case "new backdrop piece": room.Customer.Backdrop = true; break;
            // The new camera has default settings like the first, and the items still come from
            // the first camera, so only which camera is passed differs.
            case "another camera": camera = new SceneObject("cam2").AddComponent<Camera>(); break;
            // The new room repeats all the old values with new objects, so a record that compared
            // values alone would wrongly match.
            case "scene reset": room = new Room(); camera = room.Camera; break;
            case "wall texture redrawn":
                room.Wall.Material!.MainTexture = texture;
                // Recording again after the texture is assigned leaves the redrawn pixel as the
                // only difference; without this step, the assignment alone would make the record
                // stale.
                record.Record(camera, w, h, room.Items());
                texture.SetPixel(0, 0, new Color32(1, 2, 3, 255));
                texture.Apply();
                break;
        }
        // A name in Changes that has no case here alters nothing, so the record still matches and
        // this assertion fails with that name.
        Assert.False(record.Matches(camera, w, h, room.Items()), change);
    }

    [Fact]
    public void What_is_not_backdrop_may_change_freely_and_a_transparent_backdrop_is_drawn_as_usual()
    {
        var room = new Room();
        var record = new BackdropRecord();
        record.Record(room.Camera, 1280, 800, room.Items());
        room.Customer.Transform.Position += Vector3.UnitX;
        room.Customer.Material!.Color = new ColorF(0, 1, 0);
        // Place, colour and shape of the ordinary piece have all changed by now, and the record
        // must still match.
        room.Customer.GetComponent<MeshFilter>()!.Mesh!.Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.One];
        Assert.True(record.Matches(room.Camera, 1280, 800, room.Items()));

        room.Shelf.Material = Material.Transparent("glass");
        var items = room.Items();
        // Wall and shelf were both backdrop; the glass shelf drops out of the count and its item
        // loses the Backdrop mark, though the renderer's own flag is still set.
        Assert.Equal(1, BackdropRecord.Count(items));
        Assert.DoesNotContain(items, i => i.Backdrop && i.Material.IsTransparent);
        record.Clear();
        Assert.False(record.Matches(room.Camera, 1280, 800, items));
    }
}
