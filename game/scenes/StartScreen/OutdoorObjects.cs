/// <summary>
/// The street in front of the shop: cars and pedestrians made from the templates under "OutdoorObjects/", at most
/// <see cref="maxNumberOfObjects"/> at once, one new one a frame, never two of a kind and never two of one layer
/// going the same way (they would share a lane and drive through each other).
/// </summary>
public sealed class OutdoorObjects : Component
{
    public const string ResourceFolder = "OutdoorObjects/";

    public int maxNumberOfObjects = 5;
    public Vector3 spawnPosition1, spawnPosition2;
    public List<string> cars = new();
    public List<string> pedestrians = new();
    public List<List<string>> layers = new();
    public List<SceneObject> objects = new();

    readonly List<SceneObject> arrived = new();

    protected override void OnFirstFrame()
    {
        layers.Clear();
        if (cars.Count > 0) layers.Add(cars);
        if (pedestrians.Count > 0) layers.Add(pedestrians);
        addMaxNumberOfObjects();
    }

    protected override void OnUpdate()
    {
        arrived.Clear();
        foreach (var o in objects)
        {
            if (o.GetComponent<OutdoorObject>() is not { } walker) continue;
            walker.Move();
            if (walker.didReachDestination()) arrived.Add(o);
        }
        foreach (var o in arrived) removeObject(o);
        arrived.Clear();
        addMaxNumberOfObjects();
    }

    public void addMaxNumberOfObjects()
    {
        if (objects.Count < maxNumberOfObjects) addObject();
    }

    public void addObject()
    {
        if (layers.Count == 0) return;
        var layer = Math.Min(Rand.Range(0, layers.Count), layers.Count - 1);
        var names = layers[layer];
        if (names.Count == 0) return;
        var name = names[Math.Min(Rand.Range(0, names.Count), names.Count - 1)];
        var v = Rand.Value;
        // The new object goes towards +x (its goingLeft) when it starts at the first end, v ≤ 0.5.
        var goingLeft = !(v > 0.5f);
        foreach (var o in objects)
        {
            if (o.GetComponent<OutdoorObject>() is not { } other) continue;
            if (other.templateName == name) return;
            if (other.layer == layer && other.goingLeft == goingLeft) return;
        }
        var template = Resources.Load<SceneObject>(ResourceFolder + name);
        if (template == null)
        {
            Log.Error($"Street object \"{ResourceFolder + name}\" does not exist; it is left out of the street");
            names.Remove(name);
            return;
        }
        var obj = SceneObject.Instantiate(template, Transform);
        var walker = obj.GetComponent<OutdoorObject>() ?? obj.AddComponent<OutdoorObject>();
        walker.layer = layer;
        if (v > 0.5f)
        {
            obj.Transform.Position = spawnPosition2;
            walker.targetPosition = spawnPosition1;
        }
        else
        {
            obj.Transform.Position = spawnPosition1;
            walker.targetPosition = spawnPosition2;
        }
        walker.Initialize();
        walker.templateName = name;
        objects.Add(obj);
    }

    public void removeObject(SceneObject g)
    {
        objects.Remove(g);
        SceneObject.Destroy(g);
    }
}
