using System.Numerics;
using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Looks at each menu screen of a walk once it holds still (its in sequence played, the partner's figure at rest),
/// and keeps what <see cref="ScreenAudit"/> finds there, once per screen and finding.
/// </summary>
internal sealed class ScreenAuditWatch
{
    private readonly HashSet<string> _findings = new(StringComparer.Ordinal);
    private readonly List<string> _ordered = [];
    private readonly HashSet<MenuType> _audited = [];
    private int _looked = -1;
    private Vector3? _figure;
    private float _stillFor;
    private MenuBase? _screen;
    private bool _started;

    /// <summary>How long the screen holds still before it is looked at.</summary>
    public const float StillSeconds = 0.25f;

    public IReadOnlyList<string> Findings => _ordered;

    public IReadOnlySet<MenuType> Audited => _audited;

    public void Look(RoadClient player)
    {
        player.Host.Engine.MakeCurrentForFlow();
        if (player.Screens.Count == _looked || !MenuManager.InstanceExists || MenuManager.Instance is not { IsChangeMenu: false } menu
            || menu.GetActiveMenu()?.GetComponent<MenuBase>() is not { } shown || shown.frontCanvas is { GameObject.ActiveInHierarchy: false })
        {
            return;
        }

        // A screen that waits for its data starts its in sequence (and the partner's walk) once it has come.
        if (!ReferenceEquals(shown, _screen))
        {
            (_screen, _started) = (shown, shown.timelineIn is null);
        }

        _started |= shown.timelineIn is { IsPlaying: true };
        if (!_started || shown.timelineIn is { IsPlaying: true })
        {
            return;
        }

        // A screen may start its in sequence and its partner's walk only once its data has come: it holds still
        // for a while before it is looked at.
        var figure = menu.GetBuddyModel()?.Transform.Position;
        _stillFor = figure == _figure ? _stillFor + player.Host.Engine.Clock.UnscaledDeltaTime : 0f;
        _figure = figure;
        if (_stillFor < StillSeconds)
        {
            return;
        }

        _looked = player.Screens.Count;
        var type = player.Game.Root.MenuParam.Type;
        _audited.Add(type);
        foreach (var finding in ScreenAudit.Findings(type, player.Host))
        {
            if (_findings.Add(type + ": " + finding))
            {
                _ordered.Add(type + ": " + finding);
            }
        }
    }
}
