/*
 * Checks that instantiating a template or a live object gives copies that share no mutable state
 * with their source. Template builds a small tree inside Prefab.Build, with components that point
 * at each other and at one object outside the tree; the tests then compare the copies with the
 * source and with one another. Each test calls TestWorld.Fresh before it makes objects, because
 * counts and name lookups read the shared current world.
 */
namespace Shearly.Engine.Tests;

public class InstantiateTests
{
    sealed class Holder : Component
    {
        public SceneObject? target;
        public Holder? partner;
        public Transform? outside;
        public int[] numbers = [1, 2, 3];
        public List<SceneObject> items = new();
        public float Speed { get; set; } = 1;
        public int privateCount;
        internal int creates;
        protected override void OnCreate() => creates++;
    }

    /// <summary>
    /// The outsider is made by the caller, outside the Build callback, so it is an ordinary world
    /// object and no part of the template.
    /// </summary>
    static SceneObject Template(SceneObject outsider) => Prefab.Build(() =>
    {
        var root = new SceneObject("Root") { Tag = "Hair1", Layer = 9 };
        var child = new SceneObject("Child");
        child.SetParent(root, keepWorld: false);
        child.Transform.LocalPosition = new(0, 1, 0);
        var hidden = new SceneObject("Hidden");
        hidden.SetParent(root, keepWorld: false);
        // Deactivated before its Holder is added, so that a copy's Holder gets OnCreate only when
        // the object is activated.
        hidden.SetActive(false);
        hidden.AddComponent<Holder>();
        var h = root.AddComponent<Holder>();
        var hc = child.AddComponent<Holder>();
        h.target = child;
        h.partner = hc;
        h.outside = outsider.Transform;
        h.items.Add(child);
        h.Speed = 7;
        return root;
    });

    [Fact]
    public void TemplatesStayOutsideTheWorld()
    {
        TestWorld.Fresh();
        var template = Template(new SceneObject("Outsider"));
        Assert.True(template.IsTemplate);
        // The one object counted is the outsider; the template's three add nothing.
        Assert.Equal(1, World.Current.ObjectCount);
        Assert.Null(SceneObject.Find("Root"));
        Assert.Equal(0, template.GetComponent<Holder>()!.creates);
        TestWorld.Frames();
        Assert.Equal(0, template.GetComponent<Holder>()!.creates);
    }

    [Fact]
    public void CopiesAreIndependentWithInnerReferencesRemapped()
    {
        TestWorld.Fresh();
        var outsider = new SceneObject("Outsider");
        var template = Template(outsider);
        var a = SceneObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;

        Assert.False(a.IsTemplate);
        Assert.Equal(("Hair1", 9), (a.Tag, a.Layer));
        var childA = a.Transform.Find("Child")!.SceneObject;
        Assert.Same(childA, ha.target);
        Assert.Same(childA.GetComponent<Holder>(), ha.partner);
        Assert.Same(childA, ha.items[0]);
        Assert.Same(outsider.Transform, ha.outside);
        Assert.Equal(7, ha.Speed);
        // The root's (1, 0, 0) plus the child's local (0, 1, 0).
        Assert.Equal(new Vector3(1, 1, 0), childA.Transform.Position);

        // Changes one copy's array and list; a shared reference would show up as 99 or an empty
        // list in the other copy or the template.
        ha.numbers[0] = 99;
        ha.items.Clear();
        Assert.Equal(1, hb.numbers[0]);
        Assert.Single(hb.items);
        Assert.Equal(1, template.GetComponent<Holder>()!.numbers[0]);

        Assert.Equal(1, ha.creates);
        var hidden = a.Transform.Find("Hidden")!.SceneObject;
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Equal(0, hidden.GetComponent<Holder>()!.creates);
        hidden.SetActive(true);
        Assert.Equal(1, hidden.GetComponent<Holder>()!.creates);
    }

    [Fact]
    public void CopyOfALiveObjectStartsFromFreshPrivateState()
    {
        TestWorld.Fresh();
        var live = new SceneObject("Live");
        var h = live.AddComponent<Holder>();
        h.privateCount = 5;
        h.Enabled = false;
        var copy = SceneObject.Instantiate(live).GetComponent<Holder>()!;
        // The public field's 5 is carried over, but the internal creates is not: the copy's own
        // OnCreate brings it to 1, where a carried-over count would reach 2.
        Assert.Equal(5, copy.privateCount);
        Assert.False(copy.Enabled);
        Assert.Equal(1, copy.creates);
        Assert.NotSame(h, copy);
    }
}
