/*
 * Exercises the keyed record collections and the JSON base class of their records. Make pairs a
 * collection with a log of its update events, so a test can compare the stored order, the returned
 * keys and the notifications after each change. Two small record classes supply integer and text
 * keys. The tests separate insertion order, which list and Find(condition) follow, from the key
 * order of FindAll.
 */
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Foundation;

public class BaseCollectionTests
{
    private sealed class Item : IBaseData
    {
        public string label = "";

        public Item(int key, string label) : base(key) => this.label = label;

        /// <summary>
        /// The new modifier hides the Collection type nested in the base class, so that
        /// Item.Collection holds Item records.
        /// </summary>
        public new sealed class Collection : IBaseCollection<Item>
        {
        }
    }

    private sealed class Named : SBaseData
    {
        public Named(string key) : base(key) { }

        public new sealed class Collection : SBaseCollection<Named>
        {
        }
    }

    private static (Item.Collection items, List<List<int>> events) Make()
    {
        var items = new Item.Collection();
        var events = new List<List<int>>();
        // The keys are copied, so a recorded event keeps its contents even if the collection later
        // changes the list it passed.
        items.AddOnUpdatedListener(keys => events.Add(new List<int>(keys)));
        return (items, events);
    }

    [Fact]
    public void ReplacingMovesTheKeyToTheEndAndRaisesOneEvent()
    {
        var (items, events) = Make();
        items.InsertOrReplace(new Item(3, "c"));
        items.InsertOrReplace(new Item(1, "a"));
        items.InsertOrReplace(new Item(2, "b"));
        events.Clear();

        var replacement = new Item(3, "c2");
        items.InsertOrReplace(replacement);
        Assert.Equal(new[] { new List<int> { 3 } }, events);
        // Insertion order was 3, 1, 2. Replacing 3 takes it out and appends it, which leaves 1, 2,
        // 3.
        Assert.Equal(new[] { 1, 2, 3 }, items.list.Select(i => i.key));
        Assert.Same(replacement, items.Find(3));
        Assert.Equal(3, items.Count());

        // FindAll sorts by key, Find(condition) walks insertion order.
        Assert.Equal(new[] { 1, 2, 3 }, items.FindAll().Select(i => i.key));
        Assert.Equal(1, items.Find(_ => true)!.key);
        // The requested keys act as a set: the repeated 1 is returned once, the absent 9 is
        // ignored, and the result is sorted by key.
        Assert.Equal(new[] { 1, 3 }, items.FindAll(new List<int> { 3, 1, 1, 9 }).Select(i => i.key));
    }

    [Fact]
    public void FindAllSortsByKeyWhateverTheInsertionOrder()
    {
        var (items, _) = Make();
        items.InsertOrReplaceAll(new List<Item> { new(3, "c"), new(1, "a"), new(2, "b") });
        Assert.Equal(new[] { 1, 2, 3 }, items.FindAll().Select(i => i.key));
        // Here 3 was inserted first, so the condition search meets it first although FindAll lists
        // it last.
        Assert.Equal(3, items.Find(_ => true)!.key);
    }

    [Fact]
    public void BatchesRaiseOneEventWithEveryTouchedKey()
    {
        var (items, events) = Make();
        var keys = items.InsertOrReplaceAll(new List<Item> { new(5, "x"), new(6, "y"), new(5, "z") });
        // The returned keys keep the repeat, one per record passed in, although the second 5
        // replaced the first and only two records remain.
        Assert.Equal(new[] { 5, 6, 5 }, keys);
        Assert.Single(events);
        Assert.Equal(new[] { 5, 6, 5 }, events[0]);
        Assert.Equal("z", items.Find(5)!.label);
        Assert.Equal(2, items.list.Count);

        events.Clear();
        // Only keys that were really removed are returned and reported, so the absent 9 is missing
        // from both.
        Assert.Equal(new[] { 6 }, items.RemoveAll(new List<int> { 9, 6 }));
        Assert.Equal(new[] { new List<int> { 6 } }, events);

        events.Clear();
        items.InsertOrReplaceAll(new List<Item>());
        // An empty batch still raises its event, with an empty key list, so listeners must cope
        // with that.
        Assert.Equal(new[] { new List<int>() }, events);
    }

    [Fact]
    public void AbsentKeysAndSilentChanges()
    {
        var (items, events) = Make();
        // An old fixed date makes a fresh time stamp visible: if it is unchanged afterwards,
        // nothing was stamped.
        items.lastUpdated = new DateTime(2000, 1, 1);
        Assert.False(items.Remove(42));
        Assert.Empty(events);
        Assert.Equal(new DateTime(2000, 1, 1), items.lastUpdated);

        // Removing only absent keys still stamps and reports the empty batch.
        Assert.Empty(items.RemoveAll(new List<int> { 42 }));
        Assert.Equal(new[] { new List<int>() }, events);
        Assert.NotEqual(new DateTime(2000, 1, 1), items.lastUpdated);

        events.Clear();
        items.lastUpdated = new DateTime(2000, 1, 1);
        // A silent insert suppresses the event only; the time stamp still moves.
        items.InsertOrReplace(new Item(7, "s"), silent: true);
        Assert.Empty(events);
        Assert.NotEqual(new DateTime(2000, 1, 1), items.lastUpdated);
        Assert.True(items.IsExists(7));
        Assert.Null(items.Find(8));
    }

    [Fact]
    public void TextKeysSortCaseBlindWithLowerCaseFirstAndDigitsAsCharacters()
    {
        var named = new Named.Collection();
        foreach (var key in new[] { "Bee", "stage2", "apple", "stage10", "Apple" })
            named.InsertOrReplace(new Named(key));
        // Digits compare one character at a time, so stage10 sorts before stage2 because '1' is
        // less than '2'.
        Assert.Equal(new[] { "apple", "Apple", "Bee", "stage10", "stage2" }, named.FindAll().Select(n => n.key));
        // Keys compare case-sensitively for identity.
        Assert.Equal(5, named.Count());
    }

    [Fact]
    public void AutomaticIntegerKeysCountUpAcrossRecordClasses()
    {
        var first = new IBaseData();
        var second = new Item(0, "") { };
        var third = new IBaseData();
        Assert.Equal(0, second.key);
        // The explicit key 0 does not use up a number, so the next automatic key directly follows
        // the first.
        Assert.Equal(first.key + 1, third.key);
        // Only a lower bound is checked, because the exact number depends on how many automatic
        // keys were handed out before.
        Assert.True(first.key >= 1);
    }

    public sealed class Row : JsonBase<Row>
    {
        public string id = "";
        public int count;
    }

    [Fact]
    public void RecordsWriteTheirFieldsButNotTheirKey()
    {
        Assert.Equal("{\"label\":\"x\"}", new Item(12, "x").ToJson());
        var rows = Row.FromArrayJson("[{\"id\":\"a\",\"count\":2},{\"id\":\"b\"}]");
        Assert.Equal(new[] { "a", "b" }, rows.Select(r => r.id));
        Assert.Equal(2, rows[0].count);
        Assert.Empty(Row.FromArrayJson(""));
        Assert.Equal(3, Row.FromJson("{\"count\":3}").count);
        // The keys are equal, so the order is decided by the labels, "a" before "b".
        Assert.True(new Item(1, "a").CompareTo((JsonBase)new Item(1, "b")) < 0);
    }
}
