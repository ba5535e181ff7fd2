using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// Watches a client's battle scene: at every copy of the server's state onto the board it compares what the board
/// shows of each side (deck count, trash count, life, hand count, cards on the magic slot, each force's life) with
/// the state just copied, and keeps every difference.
/// </summary>
internal sealed class BoardWatch : IDisposable
{
    private readonly IDisposable _subscription;

    private BoardWatch(BattleScene scene) => _subscription = scene.OnCurrentStateApplied.Subscribe(this, static (_, self) => self.check());

    /// <summary>The copies compared.</summary>
    public int Checks { get; private set; }

    /// <summary>Each difference: the response index, the side, what differs, shown against the state's.</summary>
    public List<string> Differences { get; } = [];

    /// <summary>Watches the battle scene the client shows now.</summary>
    public static BoardWatch Of(ClientGame game)
    {
        game.Host.Engine.MakeCurrentForFlow();
        var scene = GameObject.FindObjectOfType<BattleScene>() ?? throw new InvalidOperationException("no battle scene to watch");
        return new BoardWatch(scene);
    }

    /// <summary>What the board shows of a side against the server's state of it, as (what, shown, state) rows.</summary>
    public static IEnumerable<(string What, string Shown, string State)> Compare(Side side)
    {
        var ui = VEK.Battle.UI.Instance!;
        var player = BattleManager.Instance!.GetPlayer(side);
        var state = GameManager.Instance!.Server!.GetPlayerState(side)!;
        yield return ("deck", text(ui.DeckReferences![side]?.NumCards ?? -1), text(state.DeckCount));
        yield return ("trash", (ui.TrashReferences![side]?.Number?.Text ?? "none") + "/" + text(player.GetTrash()!.NumCards), text(state.Trash?.Length ?? 0) + "/" + text(state.Trash?.Length ?? 0));
        yield return ("life", ui.LifeReferences!.GetLifeText(side)?.Text ?? "none", text(intOf(state.Player, "life")));
        yield return ("hand", text(player.GetHand()!.NumCards), text(state.HandCount));
        // A magic card stays on its slot while it resolves: at a copy only the one waiting for its targets.
        var magic = player.GetArea<Magic>()!;
        yield return ("magic", text(magic.NumCards), magic.SelectingTarget ? "1" : "0");
        var forces = player.GetForceArea()!.forces;
        var stateForces = state.Force ?? [];
        yield return ("forces", text(forces.Count), text(stateForces.Count));
        for (var i = 0; i < Math.Min(forces.Count, stateForces.Count); i++)
        {
            yield return ("force " + i + " life", forces[i].LifeText?.Text ?? "none", text(intOf(stateForces[i], "life")));
        }
    }

    public void Dispose() => _subscription.Dispose();

    private void check()
    {
        Checks++;
        var index = BattleManager.Instance?.ResponseIndex ?? -1;
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            foreach (var (what, shown, state) in Compare(side))
            {
                if (shown != state)
                {
                    Differences.Add($"response {index}, {side} {what}: {shown} shown, {state} in the state");
                }
            }
        }
    }

    private static string text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int intOf(JsonNode? node, string key) => node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;
}
