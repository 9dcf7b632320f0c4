/*
 * Pins down the object model's rules by acting on small scenes and reading the result: when
 * destruction takes effect, what a copy shares with its original, when Awake runs, how parenting
 * treats positions, and what searches find. Tests that depend on time advance the shared TestWorld
 * by a frame or by seconds. Linked is the probe component, holding references and values whose
 * fate after copying can be read back.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Objects;

public class ObjectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own world and
    /// disposes it afterwards; names such as "x" and "root" can therefore recur between tests.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    public class Linked : Behaviour
    {
        public GameObject? Target;
        public Linked? Peer;
        public List<Transform> Points = new();
        public int Value;
        /// <summary>
        /// Private but marked SerializeField, so a copy receives it; the unmarked private list
        /// below is not copied, and a copy keeps the empty one from its own initializer.
        /// </summary>
        [SerializeField] private int hidden;
        private List<int> runtimeOnly = new();
        public int Hidden { get => hidden; set => hidden = value; }
        public List<int> RuntimeOnly => runtimeOnly;
        public bool AwakeSawTarget;
        /// <summary>
        /// Records the state at the moment Awake runs, so a later check can still tell whether
        /// references were in place by then.
        /// </summary>
        protected internal override void Awake() => AwakeSawTarget = Target.Exists();
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("x");
        var c = go.AddComponent<Linked>();
        EngineObject.Destroy(go);
        // Destroy has only queued the object; it stays usable until the frame ends.
        Assert.False(go.IsMissing());
        world.Frame();
        Assert.True(go.IsMissing());
        Assert.True(c.IsMissing());
        Assert.True(EngineObject.IsMissing(c));
        Assert.True(EngineObject.IsMissing(null));
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var go = new GameObject("x");
        var c = go.AddComponent<Linked>();
        EngineObject.Destroy(c);
        world.Frame();
        Assert.True(c.IsMissing());
        Assert.False(go.IsMissing());
        Assert.Null(go.GetComponent<Linked>());
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        world.Seconds(0.4f);
        Assert.False(go.IsMissing());
        // Brings the total to 0.6 seconds, past the 0.5 second delay.
        world.Seconds(0.2f);
        Assert.True(go.IsMissing());
    }

    [Fact]
    public void A_copy_points_into_itself_and_keeps_outside_references()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = root.AddComponent<Linked>();
        var b = child.AddComponent<Linked>();
        a.Target = child;
        a.Peer = b;
        // One entry inside the copied tree and one outside it: the first must be redirected to the
        // copy's child, the second must still point to the same outside object.
        a.Points.Add(child.Transform);
        a.Points.Add(outside.Transform);
        a.Value = 7;
        a.Hidden = 9;
        a.RuntimeOnly.Add(1);
        b.Target = outside;

        var copy = GameObject.Instantiate(root);
        var ca = copy.GetComponent<Linked>()!;
        var cchild = copy.Transform.Find("child")!.GameObject;
        Assert.Equal("root(Clone)", copy.Name);
        Assert.Same(cchild, ca.Target);
        Assert.Same(cchild.GetComponent<Linked>(), ca.Peer);
        Assert.Same(cchild.Transform, ca.Points[0]);
        Assert.Same(outside.Transform, ca.Points[1]);
        // The list itself must be new, or adding to the copy's points would change the original's.
        Assert.NotSame(a.Points, ca.Points);
        Assert.Same(outside, cchild.GetComponent<Linked>()!.Target);
        Assert.Equal(7, ca.Value);
        Assert.Equal(9, ca.Hidden);
        Assert.Empty(ca.RuntimeOnly);
        Assert.True(ca.AwakeSawTarget);
        Assert.Equal(new Vector3(1, 2, 3), cchild.Transform.LocalPosition);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_that_wakes_later()
    {
        var original = new GameObject("o");
        original.AddComponent<Linked>();
        original.SetActive(false);
        var copy = GameObject.Instantiate(original);
        Assert.False(copy.ActiveSelf);
        var c = copy.GetComponent<Linked>()!;
        // Awake has to wait for activation, so an inactive copy can still be set up before its
        // behaviours run.
        Assert.False(c.Awoken());
        copy.SetActive(true);
        Assert.True(c.Awoken());
    }

    [Fact]
    public void Templates_are_wired_before_awake()
    {
        var template = new ObjectTemplate("Tower", () =>
        {
            var root = new GameObject("Tower");
            var muzzle = new GameObject("Muzzle");
            muzzle.Transform.SetParent(root.Transform, false);
            // Target is assigned after AddComponent returns, so an Awake run inside AddComponent
            // would see null and leave AwakeSawTarget false.
            root.AddComponent<Linked>().Target = muzzle;
            return root;
        });
        var parent = new GameObject("Towers");
        var tower = GameObject.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity, parent.Transform);
        Assert.True(tower.GetComponent<Linked>()!.AwakeSawTarget);
        Assert.Same(parent.Transform, tower.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 5), tower.Transform.Position);
    }

    [Fact]
    public void Transform_hierarchy_keeps_world_position_when_asked()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);
        child.Transform.SetParent(parent.Transform, true);
        AssertNear(new Vector3(10, 0, 5), child.Transform.Position);
        // The child lies 5 along world +Z from the parent. The parent's 90° turn takes local +X to
        // world -Z, so that offset reads as -5 on local X.
        AssertNear(new Vector3(-5, 0, 0), child.Transform.LocalPosition);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        // With false the local position is kept instead, so the object moves in the world.
        other.Transform.SetParent(parent.Transform, false);
        AssertNear(new Vector3(11, 0, 0), other.Transform.Position); // +Z turned 90° about Y points to +X
        AssertNear(Vector3.UnitX, parent.Transform.Forward);
    }

    [Fact]
    public void Euler_angles_round_trip_and_look_at_faces_the_target()
    {
        var q = Mathf.Euler(30, 45, 10);
        var e = Mathf.ToEuler(q);
        AssertNear(new Vector3(30, 45, 10), e, 0.01f);

        var go = new GameObject("look");
        go.Transform.LookAt(new Vector3(0, 0, -10));
        AssertNear(-Vector3.UnitZ, go.Transform.Forward);
    }

    [Fact]
    public void Sibling_order_and_finding_children()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var deep = new GameObject("deep");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(b.Transform);
        // The order was a, b; moving b to the front pushes a to index 1.
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Same(deep.Transform, root.Transform.FindDeep("deep"));
        // Find follows a path starting at the direct children, so a grandchild's bare name finds
        // nothing, while FindDeep searches further down.
        Assert.Null(root.Transform.Find("deep"));
    }

    [Fact]
    public void Finding_by_type_and_name_respects_activity()
    {
        var a = new GameObject("a");
        a.AddComponent<Linked>();
        var b = new GameObject("b");
        b.AddComponent<Linked>();
        b.SetActive(false);
        // Searches skip inactive objects unless asked, so only the component on "a" counts here.
        Assert.Single(GameObject.FindObjectsByType<Linked>());
        Assert.Equal(2, GameObject.FindObjectsByType<Linked>(includeInactive: true).Length);
        Assert.Null(GameObject.Find("b"));
        Assert.Same(a, GameObject.Find("a"));
        Assert.Same(a.GetComponent<Linked>(), GameObject.FindFirstObjectByType<Linked>());
    }

    [Fact]
    public void Layers_make_masks_from_names()
    {
        Layers.Define(8, "GroundEnemies");
        Layers.Define(9, "Unhittables");
        // Bits 8 and 9 give 256 + 512 = 768. The unknown name must add nothing: shifting by its -1
        // index would set bit 31 in C#.
        Assert.Equal((1 << 8) | (1 << 9), Layers.GetMask("GroundEnemies", "Unhittables", "NoSuchLayer"));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        Assert.Equal("UI", Layers.LayerToName(5));
    }

    /// <summary>
    /// Compares by distance, since rotations leave rounding errors that exact equality would
    /// reject. The Euler round trip passes a wider tolerance because its values are in degrees.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

internal static class ComponentTestExtensions
{
    public static bool Awoken(this Component c) => c.Awoken;
}
