using System.Numerics;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Objects;

/// <summary>A copy made like its original again in place, as pools hand objects out anew.</summary>
public sealed class ObjectCopyTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    public sealed class Part : Behaviour
    {
        public float speed = 1f;
        public List<int> steps = new();
        public Vector3[] points = Array.Empty<Vector3>();
        public Transform? target;
        [NonSerializedField] public int starts, updates;
        public Action? onUpdate;

        protected internal override void Start() => starts++;

        protected internal override void Update()
        {
            updates++;
            onUpdate?.Invoke();
        }
    }

    [Fact]
    public void Reset_makes_the_copy_like_its_original_now_in_place_and_allocates_nothing_once_warm()
    {
        var original = new GameObject("effect");
        original.SetActive(false);
        var part = original.AddComponent<Part>();
        var mark = new GameObject("mark");
        mark.Transform.SetParent(original.Transform, false);
        mark.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        mark.SetActive(false);
        part.steps.AddRange(new[] { 1, 2 });
        part.points = new[] { Vector3.One, Vector3.UnitX };
        part.target = mark.Transform;

        var made = GameObject.InstantiateCopy(original);
        var copy = made.Copy.GetComponent<Part>()!;
        var copyMark = made.Copy.Transform.GetChild(0);
        Assert.Same(copyMark, copy.target);
        var steps = copy.steps;
        var points = copy.points;

        // A use changes the copy; meanwhile the original's settings change, and later copies must see that.
        copy.speed = 9f;
        copy.steps.Add(7);
        copy.points[0] = Vector3.Zero;
        copy.target = null;
        copy.Enabled = false;
        copyMark.GameObject.SetActive(true);
        copyMark.LocalPosition = new Vector3(5f, 5f, 5f);
        part.speed = 3f;

        Assert.True(made.Reset());
        Assert.Equal(3f, copy.speed);
        Assert.Same(steps, copy.steps);
        Assert.Equal(new[] { 1, 2 }, copy.steps);
        Assert.Same(points, copy.points);
        Assert.Equal(new[] { Vector3.One, Vector3.UnitX }, copy.points);
        Assert.Same(copyMark, copy.target);
        Assert.True(copy.Enabled);
        Assert.False(copyMark.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 2f, 0f), copyMark.Position - made.Copy.Transform.Position);

        made.Reset();
        var before = GC.GetAllocatedBytesForCurrentThread();
        made.Reset();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A copy whose make-up changed cannot be made like the original: it is left as it is.
        made.Copy.AddComponent<Part>().speed = 4f;
        copy.speed = 8f;
        Assert.False(made.Reset());
        Assert.Equal(8f, copy.speed);
    }

    [Fact]
    public void A_behaviour_started_again_skips_the_rest_of_the_frame_and_starts_anew_as_a_new_one_would()
    {
        var first = new GameObject("first").AddComponent<Part>();
        var second = new GameObject("second").AddComponent<Part>();
        world.Frame();
        Assert.Equal((1, 1), (second.starts, second.updates));

        // Handed out again during the frame's update, before its own turn: a new copy would not tick this frame.
        first.onUpdate = () => second.StartAgain();
        world.Frame();
        first.onUpdate = null;
        Assert.Equal((1, 1), (second.starts, second.updates));
        world.Frame();
        Assert.Equal((2, 2), (second.starts, second.updates));

        // A disabled one starts again when it is enabled.
        second.Enabled = false;
        second.StartAgain();
        world.Frame();
        Assert.Equal((2, 2), (second.starts, second.updates));
        second.Enabled = true;
        world.Frame();
        Assert.Equal((3, 3), (second.starts, second.updates));
    }
}
