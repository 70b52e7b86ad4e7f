/// <summary>
/// "CharacterInstanceTest": the older carousel's destination. Each customer stands before its own render camera,
/// renders once into a still and is then brought to life in its frame one after another.
/// </summary>
public static class CharacterInstanceTestScene
{
    public const string SceneName = SceneNames.CharacterInstanceTestScene;

    /// <summary>
    /// Builds one off-stage set and one on-stage photo per customer; the pair is linked only by a
    /// shared render texture and by holding the same index in the list's renderCharacters and
    /// photos, so both must be added in the same pass.
    /// </summary>
    public static void Build()
    {
        var cam = SceneCamera.Main(Palette.Hex("#fde9dc"), fieldOfView: null, listener: true);
        cam.Transform.Position = new Vector3(0, 0, 6);

        var names = CharacterContent.Names;
        var list = new SceneObject("Characters").AddComponent<NewCharacterSelection>();
        for (var i = 0; i < names.Count; i++)
        {
            var node = new SceneObject("Render " + names[i]);
            // Starts 200 units to the side, away from the photos around x = 0, and steps by 10 to
            // keep the customers apart: index 2 stands at x = 220.
            node.Transform.Position = new Vector3(200 + i * 10, 0, 0);
            var rtCamera = new SceneObject("Camera " + names[i]);
            rtCamera.Transform.Position = node.Transform.Position + new Vector3(0, 0.16f, 2.05f);
            var c = rtCamera.AddComponent<Camera>();
            c.BackgroundColor = StartScreenScene.PortraitBackground;
            c.TargetTexture = new RenderTexture(256, 256, 16) { Name = "Live " + names[i] };
            c.Depth = -1;
            rtCamera.AddComponent<RenderTextureCamera>();
            var render = node.AddComponent<RenderCharacter>();
            render.renderCamera = c;
            render.characterName = names[i];
            render.haircutName = CharacterContent.PackagedHaircut(names[i]);
            // Every listed name needs a record here; a null one would throw and stop the build.
            render.selectSoundName = CharacterSounds.SoundFolder + CharacterContent.Record(names[i])!.Voice.Portrait;
            list.renderCharacters.Add(render);

            var frame = new SceneObject("Photo " + names[i]);
            // Three columns by two rows: index 4 gives x = 0, y = -0.95. Only six places are
            // distinct, as index 6 would land on index 3.
            frame.Transform.Position = new Vector3((i % 3 - 1) * 1.9f, i < 3 ? 0.95f : -0.95f, 0);
            SceneParts.Part("frame", frame, new Vector3(0, 0, -0.01f), StartScreenArt.PortraitFrame(i));
            var photo = new SceneObject("photo");
            // Without keeping the world position, the new object's zero offset puts it at its
            // frame, not the scene's origin.
            photo.SetParent(frame, keepWorld: false);
            photo.AddComponent<MeshFilter>().Mesh = StartScreenArt.PhotoQuad(StartScreenScene.PhotoSize);
            photo.AddComponent<MeshRenderer>().Material = new Material("Live portrait") { MainTexture = c.TargetTexture };
            list.photos.Add(frame);
        }
        list.SceneObject.AddComponent<CharacterInstanceTest>().list = list;
    }
}
