using Quellmark.Engine.Core;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class TutorialContainer
{
    public const string LifeAttackCountKey = "life_attack_count";
    public const string AttackerIndexKey = "attacker_index";
    public const string AreaMoveCountKey = "area_move_count";
    public const string CardPlayCountKey = "cardplay_count";
    public const string OpponentLifeKey = "opponent_life";
    public const string ResultLogType = "Result";

    /// <summary>Tutorial 0 remembers the first attacker of this turn only.</summary>
    public const int AttackerIndexTurn = 5;

    private void onEmitAttackEvent(AttackEvent e)
    {
        if (e.To.Area == AreaType.Life)
        {
            countThisTurn(LifeAttackCountKey);
        }

        if (battleManager is { TutorialIndex: 0, TurnIndex: AttackerIndexTurn } manager && exConditions is { } values && !values.ContainsKey(AttackerIndexKey))
        {
            values[AttackerIndexKey] = e.From.Index;
            Observable.EveryValueChanged(manager, static m => m.TurnIndex, Engine.FrameProvider)
                .Where(static turn => turn > AttackerIndexTurn).Take(1)
                .Subscribe(values, static (_, v) => v.Remove(AttackerIndexKey)).AddTo(this);
        }
    }

    private void onEmitAreaMoveEvent(AreaMoveEvent e) => countThisTurn(AreaMoveCountKey);

    private void onEmitCardPlayEvent(CardPlayEvent e) => countThisTurn(CardPlayCountKey);

    private void onEmitLifeEvent(LifeEvent e)
    {
        if (exConditions is { } values && battleManager is { Players.Count: > 1 } manager)
        {
            values[OpponentLifeKey] = manager.GetPlayer(Side.Opponent).GetLife()?.LifePoint.Value ?? 0;
        }
    }

    // The scripted opponent stops answering once the battle has its result.
    private void onEmitUnknownEvent(UnknownEvent e)
    {
        if (e.Type == ResultLogType)
        {
            disposeManipulator();
        }
    }

    // A count for this turn: 1, then one more per event, gone when the turn index next changes.
    private void countThisTurn(string key)
    {
        if (exConditions is not { } values || battleManager is not { } manager)
        {
            return;
        }

        if (values.TryGetValue(key, out var stored))
        {
            values[key] = Convert.ToInt32(stored, System.Globalization.CultureInfo.InvariantCulture) + 1;
            return;
        }

        values[key] = 1;
        Observable.EveryValueChanged(manager, static m => m.TurnIndex, Engine.FrameProvider).Skip(1).Take(1)
            .Subscribe((Values: values, Key: key), static (_, s) => s.Values.Remove(s.Key)).AddTo(this);
    }
}
