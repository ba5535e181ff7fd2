using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using VEK.Battle.Events;

namespace VEK.Battle;

[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class BattleScene
{
    /// <summary>
    /// Marks the board for the options (null: those of the current response): hand cards become choosable, field
    /// cards collect their attack targets, field and base cards their moves, other cards become selectable or are
    /// listed in the card list. An option of an unknown kind, or on an area no option of its kind can name, is
    /// logged and skipped, and the others still mark the board.
    /// </summary>
    public void analyzeSelectOption(JsonArray? options)
    {
        options ??= battleServer?.GetResponseData()?.Select?.Option ?? [];
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i] as JsonObject ?? [];
            try
            {
                analyzeOne(option, i);
            }
            catch (ArgumentOutOfRangeException)
            {
                // The board lags the server (a presentation still to come): the option names no card yet.
                Log.Error($"[{nameof(BattleScene)}] option {i} names no card on the board: {option.ToJsonString()}; skipped");
            }
        }
    }

    private void analyzeOne(JsonObject option, int i)
    {
        var type = LogKeys.Type(option);
        switch (type)
        {
            case "SelectCard":
                analyzeSelectOptionAtSelectCard(option, i);
                break;
            case "SelectCardId":
                analyzeSelectOptionAtSelectCardId(option, i);
                break;
            case "SelectCardPlay" or "SelectManaPlay":
                ownPlayer()?.GetHand()?.SetChooseable(LogKeys.Int(option, "handIndex"), true);
                break;
            case "SelectAttack":
                analyzeSelectOptionAtSelectAttack(option);
                break;
            case "SelectAreaMove":
                analyzeSelectOptionAtSelectAreaMove(option);
                break;
            case "SelectEnd":
                analyzeSelectOptionAtSelectEnd(option);
                break;
            case "SelectNoColorMana" or "SelectActivate":
                break;
            default:
                Log.Error($"[{nameof(BattleScene)}] Unknown option type: {type}");
                break;
        }
    }

    public void analyzeSelectOptionAtSelectCard(JsonObject option, int optionIndex)
    {
        var side = LogKeys.Side(option, "playerIndex");
        var area = (AreaType)LogKeys.Int(option, "area");
        var index = LogKeys.Int(option, "index");
        var player = LogKeys.Player(side);
        switch (area)
        {
            case AreaType.Field:
                player?.GetField()?.SetSelectable(index, true);
                break;
            case AreaType.Base when player?.GetArea<Base>() is { } baseArea:
                addCell(new CardScrollSelectorCellData
                {
                    id = baseArea.GetCardID(index), area = AreaType.Base, index = index, side = side, isRest = baseArea.IsRestCard(index), optionIndex = optionIndex,
                });
                if (baseArea.EnableSort)
                {
                    cardList()?.SortBySlotIndices(baseArea.SlotIndices);
                }

                break;
            case AreaType.Force:
                player?.GetForceArea()?.SetSelectable(index, true);
                break;
            case AreaType.Life when player?.GetLife() is { } life:
                life.Selectable = true;
                break;
            case AreaType.Hand when player?.GetHand() is { } hand:
                addCell(new CardScrollSelectorCellData { id = hand.GetCardID(index), area = AreaType.Hand, index = index, side = side, optionIndex = optionIndex });
                break;
            case AreaType.Base or AreaType.Life or AreaType.Hand:
                break;
            default:
                Log.Error($"[{nameof(BattleScene)}] SelectCard area type: {area}; option {optionIndex} skipped");
                break;
        }
    }

    public void analyzeSelectOptionAtSelectCardId(JsonObject option, int optionIndex) =>
        addCell(new CardScrollSelectorCellData { id = LogKeys.Int(option, "id"), optionIndex = optionIndex });

    /// <summary>The attacking field card collects the target the option names.</summary>
    public void analyzeSelectOptionAtSelectAttack(JsonObject option)
    {
        var target = LogKeys.Position(option, "playerIndex", "area", "index");
        LogKeys.Player(LogKeys.Side(option, "attackPlayerIndex"))?.GetField()?.AddAttackableTargets(LogKeys.Int(option, "attackIndex"), target);
    }

    /// <summary>A base card may move to the field, a field card to the base.</summary>
    public void analyzeSelectOptionAtSelectAreaMove(JsonObject option)
    {
        var player = LogKeys.Player(LogKeys.Side(option, "playerIndex"));
        var index = LogKeys.Int(option, "index");
        var area = (AreaType)LogKeys.Int(option, "area");
        switch (area)
        {
            case AreaType.Base:
                player?.GetArea<Base>()?.AddMovableArea(index, AreaType.Field);
                break;
            case AreaType.Field:
                player?.GetField()?.AddMovableArea(index, AreaType.Base);
                break;
            default:
                Log.Error($"[{nameof(BattleScene)}] SelectAreaMove area type: {area}; option skipped");
                break;
        }
    }

    /// <summary>The pass is the next button's.</summary>
    public void analyzeSelectOptionAtSelectEnd(JsonObject option) => _ = option;

    /// <summary>
    /// Lists the peeked cards in the card list: each card takes the first option with its id not taken yet, so
    /// copies take the options of their id in turn; a card no option names is shown only.
    /// </summary>
    public void addSelectOptionAtPeekArea(JsonArray? options, Peek peek)
    {
        var ids = (options ?? []).Select(static o => o is JsonObject j ? LogKeys.Int(j, "id") : 0).ToList();
        foreach (var card in peek.Cards)
        {
            var at = ids.IndexOf(card.ID);
            if (at >= 0)
            {
                ids[at] = -1;
            }

            addCell(new CardScrollSelectorCellData { id = card.ID, optionIndex = at });
        }
    }

    private static Player? ownPlayer() => LogKeys.Player(Side.Player);

    private static CardScrollSelectorManager? cardList() => UI.Instance?.UserInputReferences?.cardScrollSelector;

    private static void addCell(CardScrollSelectorCellData cell) => cardList()?.AddCellData(cell);
}
