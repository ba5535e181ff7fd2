using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Looks at the battle's main states once each holds still (the mulligan, the main step, a block prompt, the
/// result, its reward tiles, the partner's growth and the battle report) and keeps what <see cref="ScreenAudit"/> finds there, once per state and finding.
/// </summary>
internal sealed class BattleAuditWatch
{
    public const string Mulligan = "mulligan", MainStep = "main step", BlockPrompt = "block prompt", Result = "result", Rewards = "rewards", Growth = "growth", Report = "report";

    private readonly List<string> _findings = [];
    private readonly HashSet<string> _audited = new(StringComparer.Ordinal);
    private string? _state;
    private float _stillFor;

    public IReadOnlyList<string> Findings => _findings;

    public IReadOnlySet<string> Audited => _audited;

    public void Look(RoadClient player)
    {
        player.Host.Engine.MakeCurrentForFlow();
        var state = stateNow();
        if (state != _state)
        {
            (_state, _stillFor) = (state, 0f);
            return;
        }

        if (state is null || _audited.Contains(state))
        {
            return;
        }

        _stillFor += player.Host.Engine.Clock.UnscaledDeltaTime;
        if (_stillFor < ScreenAuditWatch.StillSeconds)
        {
            return;
        }

        _audited.Add(state);
        _findings.AddRange(ScreenAudit.Findings(null, player.Host).Select(f => state + ": " + f));
    }

    private static string? stateNow()
    {
        if (GameObject.FindObjectsOfType<ResultScene>().FirstOrDefault(static r => r.GameObject.ActiveInHierarchy) is { } result)
        {
            // The result's later phases: the reward tiles, the partner's growth, then the report under the rewards.
            return result.AIGrowthGroup is { ActiveInHierarchy: true } ? Growth
                : result.battleReportIndicator?.BattleReport is { ActiveInHierarchy: true } ? Report
                : result.rewardGetIndicator?.rewardGroup is { ActiveInHierarchy: true } ? Rewards
                : Result;
        }

        if (!UI.InstanceExists || UI.Instance is not { } ui)
        {
            return null;
        }

        if (ui.Mulligan is { GameObject.ActiveInHierarchy: true })
        {
            return Mulligan;
        }

        return ui.CenterAnnounceText is { Visible: true, currentText.Message: { } shown }
            ? shown.StartsWith("メインステップ", StringComparison.Ordinal) ? MainStep : shown.StartsWith("ブロックする", StringComparison.Ordinal) ? BlockPrompt : null
            : null;
    }
}
