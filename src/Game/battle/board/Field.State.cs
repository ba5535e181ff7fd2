using System.Text.Json;
using System.Text.Json.Nodes;

namespace VEK.Battle;

public partial class Field
{
    /// <summary>Copies the side's field entries of the last server state onto the cards, then marks them by whose turn it is.</summary>
    public void ApplyCurrentState()
    {
        var entries = GameManager.Instance?.Server?.GetPlayerState(Side)?.Field;
        var current = BattleManager.Instance?.CurrentSide.Value ?? Side.Player;
        ApplyCurrentState(entries, current);
    }

    /// <summary>
    /// Entry i goes onto card i: numbers and flags, keywords by id and cause card, status effects merged, moves
    /// and the targets the state reports on the other side. Entries past the last card name no card and are
    /// skipped; cards past the last entry keep their state.
    /// </summary>
    public void ApplyCurrentState(JsonArray? entries, Side currentSide)
    {
        applyStateEntries(entries, "field", (i, entry) => applyEntry(Cards[i], entry));

        if (Side == currentSide)
        {
            UpdateAttackableSelection();
            UpdateRestrictPlayerEffect();
        }
        else
        {
            HideAttackableSelection();
            HideRestrictPlayerEffect();
        }
    }

    private void applyEntry(Card card, JsonObject entry)
    {
        var state = card.State;
        state.BP.Value = Math.Max(0, integer(entry, "bp"));
        state.DP.Value = integer(entry, "dp");
        state.Rest.Value = integer(entry, "rest") != 0;
        state.RestrictPlayer = integer(entry, "restrictPlayer") != 0;
        applyKeywords(card, entry["keywords"] as JsonArray);
        state.StatusAliment.Merge(entry["effects"] as JsonArray);
        state.Movable.Value = integer(entry, "movable");

        state.AttackableTargetList.Clear();
        foreach (var node in entry["attackableTarget"] as JsonArray ?? [])
        {
            var target = node as JsonObject ?? [];
            var position = new AttackPosition { Area = (AreaType)integer(target, "area"), Index = integer(target, "index") };
            switch (Side)
            {
                case Side.Player:
                    position.Side = Side.Opponent;
                    break;
                case Side.Opponent:
                    position.Side = Side.Player;
                    break;
                default:
                    logWarning("attackableTargetのSideが設定できませんでした");
                    break;
            }

            state.AttackableTargetList.Add(position);
        }
    }

    // Kept: every listed (keyword, cause) pair; the card's others go, so no "keywords" removes them all.
    private static void applyKeywords(Card card, JsonArray? keywords)
    {
        var held = card.State._SPAbility;
        var kept = new List<CardStateBase.SPAbility.SPAbilityValue>();
        foreach (var node in keywords ?? [])
        {
            var entry = node as JsonObject ?? [];
            var value = new CardStateBase.SPAbility.SPAbilityValue((KeywordType)integer(entry, "id"), integer(entry, "cardId"));
            if (!held.values.Contains(value))
            {
                held.AddValue(value, card.FieldCardDisplay);
            }

            kept.Add(value);
        }

        foreach (var gone in held.values.Where(v => !kept.Contains(v)).ToList())
        {
            held.RemoveValue(gone, card.FieldCardDisplay);
        }
    }

    private static int integer(JsonObject entry, string key) => stateInteger(entry, key, nameof(Field));
}
