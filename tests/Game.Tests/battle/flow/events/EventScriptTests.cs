using System.Text.Json.Nodes;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>The events battle script holds every log type and choice kind: each becomes its class, and the battle plays to its result.</summary>
public sealed class EventScriptTests
{
    private static readonly Dictionary<string, Type> _classes = new()
    {
        ["StartStep"] = typeof(StepChangeEvent), ["ActiveStep"] = typeof(StepChangeEvent), ["ManaStep"] = typeof(StepChangeEvent),
        ["MainStep"] = typeof(StepChangeEvent), ["EndStep"] = typeof(StepChangeEvent),
        ["BlockStep"] = typeof(BlockTimingEvent), ["FlashTiming"] = typeof(FlashTimingEvent), ["Evaluation"] = typeof(EvaluationEvent),
        ["End"] = typeof(EndEvent), ["CardPlay"] = typeof(CardPlayEvent), ["EffectCardPlay"] = typeof(CardPlayEvent),
        ["AddMinion"] = typeof(AddMinionEvent), ["Token"] = typeof(AddMinionEvent), ["AreaMove"] = typeof(AreaMoveEvent),
        ["ToField"] = typeof(ToAreaEvent), ["ToBase"] = typeof(ToAreaEvent), ["ToDeckBottomCard"] = typeof(ToAreaEvent),
        ["ToHandCard"] = typeof(ToHandCardEvent),
        ["Discard"] = typeof(DiscardEvent), ["DiscardDeck"] = typeof(DiscardEvent), ["FieldMaxDiscard"] = typeof(DiscardEvent),
        ["BaseMaxDiscard"] = typeof(DiscardEvent), ["ToHandAndDiscardMinion"] = typeof(DiscardEvent),
        ["Destroy"] = typeof(DestroyEvent), ["DestroyBattle"] = typeof(DestroyEvent), ["DestroyBp0"] = typeof(DestroyEvent),
        ["DestroyDeathBlow"] = typeof(DestroyEvent), ["RemoveMinion"] = typeof(DestroyEvent),
        ["DestroyToTrash"] = typeof(DestroyToTrashEvent), ["MinionReplace"] = typeof(MinionReplaceEvent),
        ["ManaTransform"] = typeof(ManaTransformEvent), ["MagicFinish"] = typeof(MagicFinishEvent), ["Shuffle"] = typeof(ShuffleEvent),
        ["MulliganDiscard"] = typeof(MulliganExchangeEvent), ["PeekCard"] = typeof(PeekCardEvent),
        ["PeekCardFinish"] = typeof(PeekCardFinishEvent), ["PeekNoTarget"] = typeof(PeekNoTargetEvent),
        ["Attack"] = typeof(AttackEvent), ["Card"] = typeof(CardEvent), ["Battle"] = typeof(BattleEvent),
        ["LifeUp"] = typeof(LifeEvent), ["LifeDown"] = typeof(LifeEvent), ["NoDamage"] = typeof(NoDamageEvent),
        ["LifeExchange"] = typeof(LifeExchangeEvent), ["DamageCut"] = typeof(DamageFluctEvent),
        ["Effect"] = typeof(EffectEvent), ["EffectSelected"] = typeof(EffectSelectedEvent), ["AddKeyword"] = typeof(AddKeywordEvent),
        ["AddEffect"] = typeof(ChangeEffectEvent), ["RemoveEffect"] = typeof(ChangeEffectEvent), ["UpdateEffect"] = typeof(ChangeEffectEvent),
        ["Active"] = typeof(ChangeRestFlagEvent), ["Rest"] = typeof(ChangeRestFlagEvent), ["Bless"] = typeof(BlessEvent),
        ["MoveCountUp"] = typeof(MoveCountEvent), ["MoveCountDown"] = typeof(MoveCountEvent), ["Tutorial"] = typeof(TalkEvent),
        // Read by the presentation from the raw entry.
        ["Result"] = typeof(UnknownEvent), ["ManaPlay"] = typeof(UnknownEvent), ["NoColorMana"] = typeof(UnknownEvent),
        ["PlayFirst"] = typeof(UnknownEvent), ["Draw"] = typeof(UnknownEvent), ["OverDraw"] = typeof(UnknownEvent),
        ["EffectManaPlay"] = typeof(UnknownEvent), ["ToHandMinion"] = typeof(UnknownEvent),
        ["ToHandAndDiscardCard"] = typeof(UnknownEvent), ["OpenDeck"] = typeof(UnknownEvent),
    };

    private static readonly string[] _ignored = ["Surrender", "DrawStep", "Selected"];

    private static JsonArray steps() => JsonNode.Parse(BattleHarness.ScriptFile("events"))!["responses"]!.AsArray();

    private static IEnumerable<JsonObject> entries() =>
        steps().SelectMany(static s => s!["response"]!["logs"]!.AsArray()).Select(static l => l!.AsObject());

    [Fact]
    public void Every_log_type_of_the_script_becomes_its_class_and_every_type_is_there()
    {
        var types = entries().Select(static l => (string)l["type"]!).ToHashSet();
        Assert.Equal(_classes.Keys.Concat(_ignored).Order(), types.Order());

        foreach (var entry in entries().Where(e => !_ignored.Contains((string)e["type"]!)))
        {
            var events = EventConverter.ConvertLogs([entry.DeepClone()]);
            Assert.True(_classes[(string)entry["type"]!] == events[^2].GetType(), entry.ToJsonString());
        }
    }

    [Fact]
    public void The_script_plays_to_its_result_emitting_every_class_and_choice_kind()
    {
        using var h = new BattleHarness(BattleHarness.ScriptFile("events"));
        var emitted = new HashSet<Type>();
        var kinds = new List<string>();
        h.Manager.EventEmitter.On<IEvent>().Subscribe(e =>
        {
            emitted.Add(e.GetType());
            if (e is SelectEvent s)
            {
                kinds.Add(s.SelectType);
            }
        });
        h.StartLive();
        h.PlayToResult();

        Assert.Equal(steps().Count - 1, h.Manager.ResponseIndex);
        Assert.Empty(_classes.Values.Append(typeof(ShowNotificationEvent)).Append(typeof(SuffixEvent)).Except(emitted));
        Assert.Equal(steps().Where(static s => s!["response"]!["select"] is not null).Select(static s => (string)s!["response"]!["select"]!["selectType"]!), kinds);
        Assert.Contains(typeof(SelectTriggerEffectOrderEvent), emitted);
        Assert.Contains(typeof(UnknownSelectEvent), emitted);
    }
}
