using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace VEK.Battle;

public partial class Base
{
    /// <summary>Copies the side's base entries of the last server state onto the cards, then marks restrictions by whose turn it is.</summary>
    public void ApplyCurrentState()
    {
        var entries = GameManager.Instance?.Server?.GetPlayerState(Side)?.Base;
        var current = BattleManager.Instance?.CurrentSide.Value ?? Side.Player;
        ApplyCurrentState(entries, current);
    }

    /// <summary>Entry i goes onto card i; entries past the last card are skipped, cards past the last entry keep their state.</summary>
    public void ApplyCurrentState(JsonArray? entries, Side currentSide)
    {
        applyStateEntries(entries, "base", applyEntry);

        if (Side == currentSide)
        {
            UpdateRestrictPlayerEffect();
        }
        else
        {
            HideRestrictPlayerEffect();
        }
    }

    private void applyEntry(int index, JsonObject entry)
    {
        ChangeActiveCard(index, integer(entry, "rest") == 0);
        var card = Cards[index];
        var state = card.State;
        state.RestrictPlayer = integer(entry, "restrictPlayer") != 0;
        state.BP.Value = Math.Max(0, integer(entry, "bp"));
        state.DP.Value = integer(entry, "dp");
        state.StatusAliment = new CardStateBase.Aliment();
        state.AllColor = entry.ContainsKey("allColor") && integer(entry, "allColor") == 1;
        state.AllColorManaFieldMinion = entry.ContainsKey("allColorManaFieldMinion") && integer(entry, "allColorManaFieldMinion") == 1;
        state.Movable.Value = integer(entry, "movable");
        if (entry["manas"] is JsonArray { Count: > 0 } manas)
        {
            updateManas(card, manas);
        }
    }

    // Per hand card, in hand order: that many units, each its own copy of the colours this base card pays.
    private void updateManas(Card card, JsonArray manas)
    {
        var state = card.State;
        state.Manas.Clear();
        var hand = BattleManager.Instance?.GetPlayer(Side).GetHand();
        var handCount = hand?.NumCards ?? 0;
        if (manas.Count < handCount)
        {
            logWarning($"\"manas\" lists {manas.Count} hand cards, the hand holds {handCount}: the rest give no mana");
        }

        for (var h = 0; h < handCount; h++)
        {
            var handType = hand!.Cards[h].Detail.Value?.Type;
            var all = state.AllColor || (handType == CardType.MinionField && state.AllColorManaFieldMinion);
            var colors = all ? Enum.GetValues<CardColor>() : [card.Detail.Value?.MainColor ?? CardColor.Colorless];
            var count = h < manas.Count ? integer(manas[h]) : 0;
            var units = new List<CardState.Mana>();
            for (var u = 0; u < count; u++)
            {
                var unit = new CardState.Mana();
                unit.Colors.UnionWith(colors);
                units.Add(unit);
            }

            state.Manas.Add(units);
        }
    }

    private static int integer(JsonObject entry, string key) => stateInteger(entry, key, nameof(Base));

    private static int integer(JsonNode? node, string key = "manas") => stateInteger(node, key, nameof(Base));

    private static void logWarning(string text) => Log.Warning($"[{nameof(Base)}] {text}");
}
