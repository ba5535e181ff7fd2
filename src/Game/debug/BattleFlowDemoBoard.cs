using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using VEK.Battle;

/// <summary>
/// The battle flow demo's stand-in for the presentations that fill the board: after each state application every
/// side's field, base and forces hold bare card and force objects (no views) for what the state lists, and its
/// life shows the state's, so the next events' log rows can name them.
/// </summary>
public static class BattleFlowDemoBoard
{
    public static void Fill(BattleManager manager)
    {
        var root = GameManager.Instance;
        foreach (var side in Enum.GetValues<Side>())
        {
            if ((int)side >= manager.Players.Count || root?.Server?.GetPlayerState(side) is not { } state)
            {
                continue;
            }

            var player = manager.GetPlayer(side);
            refill(player.GetField(), state.Field, player.Transform);
            refill(player.GetArea<Base>(), state.Base, player.Transform);
            if (player.GetForceArea() is { } forces)
            {
                foreach (var force in forces.forces)
                {
                    force.GameObject.Destroy();
                }

                forces.forces.Clear();
                foreach (var entry in (state.Force ?? []).OfType<JsonObject>())
                {
                    var force = new GameObject(nameof(Force)).AddComponent<Force>();
                    force.Transform.SetParent(player.Transform, false);
                    force.Detail.Value = root.ForceList?[intOf(entry, "cardId")];
                    force.Life.Value = intOf(entry, "life");
                    forces.forces.Add(force);
                }
            }

            if (player.GetLife() is { } life && state.Player is { } seat)
            {
                life.LifePoint.Value = intOf(seat, "life");
            }
        }
    }

    // A base card the state lists without its id shows as the unknown card.
    private static void refill(CardArea? area, JsonArray? entries, Transform parent)
    {
        if (area is null)
        {
            return;
        }

        foreach (var card in area.Cards)
        {
            card.GameObject.Destroy();
        }

        area.Cards.Clear();
        foreach (var entry in (entries ?? []).OfType<JsonObject>())
        {
            var card = new GameObject(nameof(Card)).AddComponent<Card>();
            card.Transform.SetParent(parent, false);
            var id = intOf(entry, "id");
            card.ChangeCardDetail(id > 0 ? id : -1);
            area.Cards.Add(card);
        }
    }

    private static int intOf(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;
}
