/*
 * Checks that ListenerList raises events with the semantics of a multicast delegate, and that
 * raising allocates nothing once the list has been used.
 */
using Core.Health;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class ListenerListTests
{
    [Fact]
    public void Raising_calls_the_listeners_present_then_in_order_as_a_delegate_would_even_when_they_unsubscribe()
    {
        var calls = new List<string>();
        var one = new ListenerList<int>();
        var two = new ListenerList<int, string>();
        Action<int>? a = null, b = null;
        Action<int> c = n => calls.Add("c" + n);
        a = n =>
        {
            calls.Add("a" + n);
            // Removes itself and b in the middle of a raise. That raise still reaches b, giving
            // a1, b1, c1, c1; the next one finds a single c left.
            one.Remove(a);
            one.Remove(b);
        };
        b = n => calls.Add("b" + n);
        foreach (var l in new[] { a, b, c, c })
            one.Add(l);
        one.Invoke(1);
        one.Remove(c);
        one.Invoke(2);
        // Removing drops the last subscription of a listener subscribed twice, as from a delegate.
        Assert.Equal(["a1", "b1", "c1", "c1", "c2"], calls);

        Action<int, string> pair = (n, s) => calls.Add(s + n);
        two.Add(pair);
        two.Add(pair);
        two.Invoke(3, "p");
        two.Clear();
        two.Invoke(4, "q");
        // Skips the five calls logged by the first list; the raise after Clear adds none.
        Assert.Equal(["p3", "p3"], calls.Skip(5));
    }

    [Fact]
    public void Raising_a_warm_list_of_several_listeners_allocates_nothing()
    {
        var list = new ListenerList<int, bool>();
        var sum = 0;
        Action<int, bool> add = (n, on) => sum += on ? n : 0;
        Action<int, bool> self = null!;
        // Changes the list during each raise, the case where a copy of the listeners would cost
        // memory.
        self = (n, _) =>
        {
            list.Remove(self);
            list.Add(self);
        };
        list.Add(add);
        list.Add(self);
        list.Add(add);
        // Lets one-time allocations happen before measuring. It also counts in the sum: two add
        // subscriptions x 101 raises = 202.
        list.Invoke(1, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            list.Invoke(1, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(202, sum);
    }
}
