/*
 * Exercises the EventEmitter owned by a BattleManager. UpdateEvents turns a response into a batch,
 * EmitNext publishes one event per call and returns false once none is left, and tests record what
 * arrives through the typed streams and the before and after callbacks. A select stands at the end
 * of its batch and stays current from its emission until EmitSelectEnd. Handlers may call EmitNext
 * themselves, so several publishes can be in progress at once; the expected lists fix the
 * resulting order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>The event emitter of a battle: batches, order of emission and callbacks, nested emits and selects.</summary>
public sealed class EventEmitterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game already exists when the
    /// constructor creates the manager's object.
    /// </summary>
    private readonly HeadlessGame _game = new(boot: false);
    private readonly BattleManager _manager;

    public EventEmitterTests()
    {
        _manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
    }

    private EventEmitter emitter => _manager.EventEmitter;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Pastes the texts in as raw JSON. Without a select the key is left out altogether, not
    /// written as null.
    /// </summary>
    private static GameResponse response(string logs, string? select = null) => JsonSerializer.Deserialize<GameResponse>(
        $$"""{"index":3,"logs":{{logs}}{{(select is null ? "" : ",\"select\":" + select)}}}""", ResponseJson.Options)!;

    /// <summary>
    /// SelectEnd is the second option, which is why the tests expect a pass index of 1.
    /// </summary>
    private const string Choice = """{"selectId":8,"selectType":"Main","option":[{"type":"SelectCardPlay","handIndex":0},{"type":"SelectEnd"}]}""";

    /// <summary>
    /// A missing event prints as "-". UnknownSelectEvent is a SelectEvent, so it is written with
    /// its select type and not by its class name.
    /// </summary>
    private static string name(IEvent? e) => e switch
    {
        null => "-",
        UnknownEvent u => u.Type!,
        SuffixEvent => "Suffix",
        SelectEvent s => "Select:" + s.SelectType,
        _ => e.GetType().Name,
    };

    /// <summary>
    /// Emits the rest of the batch and returns the names in order. The subscription ends with the
    /// method, so a later call does not write to this list.
    /// </summary>
    private List<string> emitAll()
    {
        var seen = new List<string>();
        using var sub = emitter.On<IEvent>().Subscribe(e => seen.Add(name(e)));
        while (emitter.EmitNext())
        {
        }

        return seen;
    }

    [Theory]
    [InlineData("no log, no select", "[]", null, "Suffix")]
    [InlineData("only Selected entries", """[{"type":"Selected"},{"type":"Selected","index":2}]""", null, "Suffix")]
    [InlineData("Selected dropped, ignored types skipped", """[{"type":"Draw"},{"type":"Selected"},{"type":"DrawStep"},{"type":"Surrender"},{"type":"Result"}]""", null, "Draw Result Suffix")]
    [InlineData("a select comes last, after the suffix", """[{"type":"ManaPlay"}]""", Choice, "ManaPlay Suffix Select:Main")]
    [InlineData("a select without a log", "[]", Choice, "Suffix Select:Main")]
    public void A_response_becomes_its_batch_in_order(string what, string logs, string? select, string expected)
    {
        var given = response(logs, select);
        // The log is kept as text to prove that leaving out the Selected entries does not alter
        // the response's own array.
        var before = given.Logs!.ToJsonString();
        emitter.UpdateEvents(given);

        Assert.True(expected == string.Join(' ', emitAll()), what);
        Assert.Equal(before, given.Logs!.ToJsonString());
        // Asking again after the end must stay false and not start the batch over.
        Assert.False(emitter.EmitNext());
    }

    [Fact]
    public void A_select_is_current_from_its_emission_until_its_end_and_the_count_left_says_when_it_comes()
    {
        var ended = new List<SelectEvent>();
        using var sub = emitter.OnSelectEnd().Subscribe(ended.Add);
        emitter.UpdateEvents(response("""[{"type":"Draw"}]""", Choice));

        Assert.True(emitter.HasSelectEvent);
        // Draw, the suffix and the select make three. After two emissions one is left and nothing
        // is current yet; the third makes the select current.
        Assert.Equal(3, emitter.RemainedCount);
        emitter.EmitNext();
        emitter.EmitNext();
        Assert.Null(emitter.CurrentSelectEvent);
        Assert.Equal(1, emitter.RemainedCount);
        emitter.EmitNext();

        var select = Assert.IsType<UnknownSelectEvent>(emitter.CurrentSelectEvent);
        Assert.Equal((8, "Main", 1, true), (select.ID, select.SelectType, select.passIndex, select.CanPass));
        emitter.EmitSelectEnd();
        // Subscribers receive the very object that was current, and afterwards the current select
        // is null.
        Assert.Same(select, Assert.Single(ended));
        Assert.Null(emitter.CurrentSelectEvent);
        Assert.True(_game.Host.LogSink.Contains("[EventEmitter] 行動選択終了: UnknownSelectEvent"));

        // Without a current select an end only logs.
        emitter.EmitSelectEnd();
        Assert.Single(ended);
        Assert.True(_game.Host.LogSink.Contains("[EventEmitter] 行動選択終了: no select is open", LogLevel.Warning));
    }

    [Fact]
    public void The_relative_event_looks_back_and_ahead_of_the_one_being_presented()
    {
        emitter.UpdateEvents(response("""[{"type":"A"},{"type":"B"}]"""));
        var seen = new List<string>();
        // Read inside the handler, offset 0 is the event being published. Offsets that reach
        // before the first or past the last event give null, printed as "-".
        using var sub = emitter.On<IEvent>().Subscribe(_ => seen.Add($"{name(emitter.GetRelativeEvent(-1))}<{name(emitter.GetRelativeEvent(0))}>{name(emitter.GetRelativeEvent(1))}"));

        while (emitter.EmitNext())
        {
        }

        Assert.Equal(["-<A>B", "A<B>Suffix", "B<Suffix>-"], seen);
    }

    [Fact]
    public void A_handler_may_emit_inside_a_publish_and_later_subscribers_still_get_the_earlier_event_afterwards()
    {
        emitter.UpdateEvents(response("""[{"type":"A"},{"type":"B"}]"""));
        var order = new List<string>();
        emitter.OnBeforeEmit += e => order.Add("before " + name(e));
        emitter.OnAfterEmit += e => order.Add("after " + name(e));
        // The first handler goes on at once, as one with nothing to animate does.
        using var first = emitter.On<IEvent>().Subscribe(e =>
        {
            order.Add("first " + name(e));
            // This nested call publishes the next event before the second subscriber has seen the
            // present one.
            emitter.EmitNext();
        });
        using var second = emitter.On<IEvent>().Subscribe(e => order.Add("second " + name(e)));

        emitter.EmitNext();

        // The nested calls finish from the inside out. A reaches the first handler, which emits B,
        // which emits Suffix; the call after that finds nothing left. Then the second handler gets
        // Suffix, B and A, in reverse order. The after callback for A runs as B's emission begins,
        // hence before the second handler has seen A. Suffix has no after line, because no event
        // follows it.
        Assert.Equal(
        [
            "before A", "first A",
            "after A", "before B", "first B",
            "after B", "before Suffix", "first Suffix", "second Suffix",
            "second B",
            "second A",
        ], order);
    }

    [Fact]
    public void The_after_callbacks_run_with_the_previous_event_never_for_a_batchs_last_and_not_across_batches()
    {
        var order = new List<string>();
        emitter.OnBeforeEmit += e => order.Add("before " + name(e));
        emitter.OnAfterEmit += e => order.Add("after " + name(e));
        emitter.OnAfterEmit += e => order.Add("after2 " + name(e));
        emitter.UpdateEvents(response("""[{"type":"A"},{"type":"B"}]"""));
        emitter.EmitNext();
        // A surrender answer replaces the batch while B and the suffix wait.
        emitter.UpdateEvents(response("""[{"type":"Surrender"},{"type":"Result"}]"""));
        while (emitter.EmitNext())
        {
        }

        // A gets no after line since its batch was replaced before another emission. Surrender
        // yields no event, so Result comes first in the new batch, and both after callbacks run
        // for it, in the order they were added, just before Suffix.
        Assert.Equal(["before A", "before Result", "after Result", "after2 Result", "before Suffix"], order);
    }

    [Fact]
    public void Dropping_the_events_left_ends_the_batch_and_is_logged_with_their_number()
    {
        emitter.UpdateEvents(response("""[{"type":"A"},{"type":"B"}]""", Choice));
        emitter.EmitNext();

        emitter.RemoveRemainedEvents();

        // A, B, the suffix and the select make four events; one was emitted, so the log message
        // must say 3. The select is dropped with the rest.
        Assert.Equal(0, emitter.RemainedCount);
        Assert.False(emitter.EmitNext());
        Assert.False(emitter.HasSelectEvent);
        Assert.True(_game.Host.LogSink.Contains("[EventEmitter] 未発行の 3 個のイベントを削除します。"));
        // Dropping does not touch what was already emitted: A is still the present event.
        Assert.Equal("A", name(emitter.GetRelativeEvent(0)));
    }

    [Fact]
    public void Each_emission_is_logged_with_the_class_and_text_form_and_skipped_types_with_theirs()
    {
        emitter.UpdateEvents(response("""[{"type":"Draw"},{"type":"DrawStep"}]""", Choice));
        while (emitter.EmitNext())
        {
        }

        // The text in brackets is the event's string form. For the suffix that is simply its full
        // class name. A skipped type has no emission, so its line comes from the converter.
        foreach (var line in new[]
        {
            "[EventEmitter] Emit: UnknownEvent (Unknown type: Draw)",
            "[EventEmitter] Emit: SuffixEvent (VEK.Battle.Events.SuffixEvent)",
            "[EventEmitter] Emit: UnknownSelectEvent (Unknown type: Main)",
            "[EventConverter] Convert skipped: DrawStep",
        })
        {
            Assert.True(_game.Host.LogSink.Contains(line), line);
        }
    }

    [Fact]
    public void Typed_streams_carry_only_their_class_and_end_with_the_emitter()
    {
        var selects = new List<SelectEvent>();
        var unknown = new List<UnknownEvent>();
        var ended = 0;
        // These subscriptions are not disposed, because the test waits for the streams to complete
        // by themselves. The third one receives no event, as no select is ended, but its
        // completion is counted too.
        emitter.On<SelectEvent>().Subscribe(selects.Add, _ => ended++);
        emitter.On<UnknownEvent>().Subscribe(unknown.Add, _ => ended++);
        emitter.OnSelectEnd<UnknownSelectEvent>().Subscribe(_ => { }, _ => ended++);
        emitter.UpdateEvents(response("""[{"type":"A"}]""", Choice));
        while (emitter.EmitNext())
        {
        }

        // A stream for the base class SelectEvent also carries the UnknownSelectEvent. The suffix
        // reaches neither list.
        Assert.Equal(("A", "Main"), (Assert.Single(unknown).Type, Assert.Single(selects).SelectType));

        _manager.GameObject.Destroy();
        // The completions are checked after the destroy and one step of the game, when all three
        // streams must have ended.
        _game.Step();
        Assert.Equal(3, ended);
    }

    [Fact]
    public void Related_events_know_each_other()
    {
        var a = new UnknownEvent(new JsonObject { ["type"] = "Effect" });
        var b = new SuffixEvent();

        // One call links both directions, so it need not be repeated from the other event.
        a.SetRelated(b);

        Assert.Contains(b, a.RelatedEvents);
        Assert.Contains(a, b.RelatedEvents);
        Assert.Empty(a.ToBattleLogs());
        Assert.Empty(a.ToBattleLogsAfterOnEmit());
    }
}
