/*
 * Pins down which notifications an observable list raises, in what order and with what values. The
 * record helper subscribes to all six streams and writes them into one log, so the tests compare
 * the order across streams as well as the contents. It must be called before the changes, since a
 * subscription sees only what comes after it. Disposal is tested with counters of its own, because
 * it looks at completion and not at values.
 */
using Quellmark.Engine.Collections;
using R3;

namespace Quellmark.Engine.Tests.Collections;

public class ObservableListTests
{
    // Every notification as text, in the order raised, with the list's count when it was raised.
    private static List<string> record(ObservableList<string> list)
    {
        var log = new List<string>();
        list.ObserveAdd().Subscribe(e => log.Add($"add {e.Index} {e.Value} ({list.Count})"));
        list.ObserveRemove().Subscribe(e => log.Add($"remove {e.Index} {e.Value} ({list.Count})"));
        list.ObserveReplace().Subscribe(e => log.Add($"replace {e.Index} {e.OldValue}>{e.NewValue}"));
        list.ObserveMove().Subscribe(e => log.Add($"move {e.OldIndex}>{e.NewIndex} {e.Value}"));
        list.ObserveReset().Subscribe(_ => log.Add("reset"));
        list.ObserveCountChanged().Subscribe(n => log.Add($"count {n}"));
        return log;
    }

    [Fact]
    public void Each_change_is_reported_after_it_is_made_with_its_index_and_values()
    {
        var list = new ObservableList<string>(["a"]);
        var log = record(list);

        list.Add("b");
        list.Insert(0, "z");
        list[2] = "B";
        list.Move(0, 2);
        Assert.True(list.Remove("a"));
        Assert.False(list.Remove("missing"));
        list.RemoveAt(0);

        // The list goes [a], [a,b], [z,a,b], [z,a,B], [a,B,z], [B,z], [z]. The bracketed counts
        // are already the new ones, and the count stream follows the add or remove. Replacing and
        // moving leave the count alone, and the failed Remove logs nothing.
        Assert.Equal(
            [
                "add 1 b (2)", "count 2",
                "add 0 z (3)", "count 3",
                "replace 2 b>B",
                "move 0>2 z",
                "remove 0 a (2)", "count 2",
                "remove 0 B (1)", "count 1",
            ],
            log);
        Assert.Equal(["z"], list);
    }

    [Fact]
    public void Clear_resets_and_reports_a_count_change_only_when_something_was_removed()
    {
        var list = new ObservableList<string>(["a", "b"]);
        var log = record(list);

        list.Clear();
        list.Clear();

        // The second Clear finds an empty list: it still reports a reset, but no count.
        Assert.Equal(["reset", "count 0", "reset"], log);
        Assert.Empty(list);
    }

    [Fact]
    public void A_failed_change_reports_nothing_and_leaves_the_list_as_it_was()
    {
        var list = new ObservableList<string>(["a", "b"]);
        var log = record(list);

        // With two items, 2 is one past the end for RemoveAt and for the target of Move, while
        // Insert is first refused at 3. The check must come before any change, or Move could lose
        // the item it took out.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(3, "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Move(0, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1] = "x");

        Assert.Empty(log);
        Assert.Equal(["a", "b"], list);
    }

    [Fact]
    public void Disposing_completes_every_stream_and_the_list_stays_usable()
    {
        var list = new ObservableList<int>();
        var completed = 0;
        var values = 0;
        list.ObserveAdd().Subscribe(_ => values++, _ => completed++);
        list.ObserveRemove().Subscribe(_ => values++, _ => completed++);
        list.ObserveReplace().Subscribe(_ => values++, _ => completed++);
        list.ObserveMove().Subscribe(_ => values++, _ => completed++);
        list.ObserveReset().Subscribe(_ => values++, _ => completed++);
        list.ObserveCountChanged().Subscribe(_ => values++, _ => completed++);

        list.Dispose();
        list.Dispose();
        list.Add(1);
        list.Add(2);
        list[0] = 3;
        list.Move(0, 1);
        list.RemoveAt(0);
        list.Clear();

        // Six streams complete once each in spite of two Dispose calls, and the later edits reach
        // no subscriber.
        Assert.Equal(6, completed);
        Assert.Equal(0, values);
        Assert.Empty(list);
    }
}
