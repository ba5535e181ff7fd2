using System.Globalization;

namespace VEK.Battle.Events;

/// <summary>A run of status-effect changes, in any mix of add, remove and update, shown as one step.</summary>
public partial class ChangeEffectEvent(ChangeEffectEvent.ChangeTarget first) : EventBase
{
    private readonly List<ChangeTarget> _targets = [first];

    public IReadOnlyList<ChangeTarget> Targets => _targets;

    public void Add(ChangeTarget target) => _targets.Add(target);

    /// <summary>
    /// A row per added or updated status effect (removals give none); one card's effect on a whole field or
    /// base is written once. BP and DP changes get their own texts, others the status text with the name and the
    /// signed deltas.
    /// </summary>
    public override IEnumerable<LogCellDto> ToBattleLogsAfterOnEmit()
    {
        var step = BattleLogText.CurrentStep;
        ChangeTarget? last = null;
        foreach (var target in _targets.Where(static t => t.Type != EffectType.Remove))
        {
            var repeat = last is not null && sameAllOfOneCard(last, target);
            last = target;
            if (!repeat && rowOf(target, step) is { } row)
            {
                yield return row;
            }
        }
    }

    private static bool sameAllOfOneCard(ChangeTarget a, ChangeTarget b) =>
        a.Side == b.Side && a.Area == b.Area && (a.Area is AreaType.Field or AreaType.Base) && a.Id == b.Id
        && a.FromCardID == b.FromCardID && a.Range == ChangeRestFlagEvent.RangeType.All && b.Range == ChangeRestFlagEvent.RangeType.All;

    private static LogCellDto? rowOf(ChangeTarget target, BattleManager.Step? step)
    {
        var d0 = target.P0 - target.OldP0;
        var d1 = target.P1 - target.OldP1;
        var (name, id, type) = target.Area switch
        {
            AreaType.Force => with(BattleLogText.NameAndId(BattleLogText.Force(target.Side, target.Index)), LogCellDto.CellType.Force),
            AreaType.Life => (BattleLogText.SideText(target.Side), 0, LogCellDto.CellType.Character),
            _ => with(BattleLogText.NameAndId(BattleLogText.FindCard(target.Side, target.Area, target.Index)), LogCellDto.CellType.Minion),
        };

        string message;
        if ((int)target.Id is 1 or 34)
        {
            if (d0 == 0 && d1 == 0)
            {
                return null;
            }

            var all = target.Range == ChangeRestFlagEvent.RangeType.All;
            var key = "BattleLog_" + (d0 != 0 ? "BP" : string.Empty) + (d1 != 0 ? "DP" : string.Empty) + ((int)target.Id == 1 ? "Change" : "Add") + (all ? "_All" : string.Empty);
            if (all)
            {
                // The row shows the card that causes the change rather than each card it lies on.
                message = BattleLogText.Format(key, signed(d0), signed(d1));
                (id, type) = (target.FromCardID, CardDetail.IsForceCard(target.FromCardID) ? LogCellDto.CellType.Force : LogCellDto.CellType.Minion);
            }
            else
            {
                message = BattleLogText.Format(key, name, d0 != 0 ? signed(d0) : signed(d1), signed(d1));
            }
        }
        else
        {
            if (!BattleLogText.TryText("Aliment_" + (int)target.Id, out var text))
            {
                return null;
            }

            message = text.Replace("{0}", name, StringComparison.Ordinal)
                .Replace("{p0}", d0.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{p1}", d1.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        var result = BattleLogText.Row(type, target.Side, message, step is BattleManager.Step.Main or BattleManager.Step.End);
        result.CardId = id;
        result.ForceId = id;
        result.statePanelParam.AddAliment(target.Id, target.P0, target.P1, id);
        return result;
    }

    private static (string, int, LogCellDto.CellType) with((string Name, int Id) thing, LogCellDto.CellType type) => (thing.Name, thing.Id, type);

    // The sign word, then the size of the change.
    private static string signed(int delta) => BattleLogText.Text(delta > 0 ? "Plus" : "Minus") + Math.Abs(delta).ToString(CultureInfo.InvariantCulture);
}
