/*
 * Turns a suggestion into voice lines and advice glows on the battle screen. Show picks a routine
 * by the pending select type and runs it with the suggested options and their indices; the routine
 * mainly decides by the first option's type, then lights cards, places and buttons, or passes the
 * indices to the card picker. The glow helpers add an undo step to the shared chain for what they
 * light, and HideAdviceEffect runs that chain when the advice hides, so a new highlight must use
 * them or add its own undo. A screen object that is missing is passed over silently.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace VEK.Battle;

public partial class AIAdvice
{
    /// <summary>
    /// The suffixes are appended to the animator's parameter or trigger name in SetAdviceTrigger,
    /// so ForceL gives "IsAdviceShowForceL" or "AdviceNormalForceL". They tell apart the places of
    /// the own side that share one frame object.
    /// </summary>
    public const string ForceLSuffix = "ForceL";
    public const string ForceRSuffix = "ForceR";
    public const string PlayerSuffix = "Player";

    // The highlight routine of a select type, chosen by its exact text; none for a type the advice cannot show.
    private Action<List<JsonNode?>, int[]>? highlightRoutine(string selectType) => selectType switch
    {
        "ManaStep" => showAdviceManaStep,
        "Main" => showAdviceMain,
        "Magic" => showAdviceMagic,
        "Block" => showAdviceBlock,
        "DiscardMinion" => showAdviceDiscardMinion,
        "DiscardMana" => showAdviceDiscardMana,
        "TriggerEffectOrder" => showAdviceTriggerEffectOrder,
        "EffectTarget" => showAdviceEffectTarget,
        "EffectTargetId" => showAdviceEffectTargetId,
        "Activate" => showAdviceActivate,
        "ChangeManaTokenColor" => showAdviceChangeManaTokenColor,
        _ => null,
    };

    /// <summary>
    /// The indices go unused here; the parameter is present because the routines share one delegate
    /// type, and Show passes both arguments to whichever it picked.
    /// </summary>
    private void showAdviceManaStep(List<JsonNode?> options, int[] selects)
    {
        switch (firstType(options))
        {
            // Null means an empty option list, not an option without a type, which firstType
            // reports as an empty string and which therefore reaches the default branch.
            case null:
                return;
            case "SelectManaPlay":
                playVoice(210006, Position.Up);
                showCardEffectAtHandIndex(intOf(options[0], "handIndex"));
                break;
            case "SelectNoColorMana":
                playVoice(210007, Position.Up);
                setEffect(UI.Instance?.ManaTokenButton?.GameObject);
                break;
            case "SelectEnd":
                playVoice(210008, Position.Up);
                setEffect(UI.Instance?.PassButton?.GameObject);
                break;
            default:
                ShowMessage(string.Empty, Position.Up).Subscribe();
                break;
        }
    }

    private void showAdviceMain(List<JsonNode?> options, int[] selects)
    {
        var type = firstType(options);
        if (type is null)
        {
            return;
        }

        var first = options[0];
        switch (type)
        {
            case "SelectCardPlay":
                showCardPlay(first);
                break;
            case "SelectAreaMove":
                showAreaMove(first);
                break;
            // The voice follows the target's area, and an area other than Force or Life stays
            // silent while both glows still appear. The attacker is read from the attack-prefixed
            // keys, the target from the plain ones.
            case "SelectAttack":
                var voice = (AreaType)intOf(first, "area") switch
                {
                    AreaType.Force => 210014,
                    AreaType.Life => 210013,
                    _ => 0,
                };
                if (voice != 0)
                {
                    playVoice(voice, Position.Down);
                }

                showCardEffectAtIndex(intOf(first, "attackPlayerIndex"), (AreaType)intOf(first, "attackArea"), intOf(first, "attackIndex"));
                showCardEffectAt(first);
                break;
            case "SelectEnd":
                playVoice(210015, Position.Up);
                setEffect(UI.Instance?.TurnEndButton?.GameObject);
                break;
            default:
                // Show catches this exception type, logs it, runs the undo chain and resets the
                // visible state. Throwing another type would escape that cleanup.
                throw new NotSupportedException("type: " + type);
        }
    }

    private void showAdviceMagic(List<JsonNode?> options, int[] selects)
    {
        switch (firstType(options))
        {
            case "SelectCardPlay":
                showCardPlay(options[0]);
                break;
            case "SelectEnd":
                playVoice(210008, Position.Up);
                setEffect(UI.Instance?.PassButton?.GameObject);
                break;
        }
    }

    /// <summary>
    /// Only the first suggested card glows, even when several are suggested. An empty list or
    /// another type leaves the board unmarked.
    /// </summary>
    private void showAdviceBlock(List<JsonNode?> options, int[] selects)
    {
        switch (firstType(options))
        {
            case "SelectCard":
                playVoice(210016, Position.Up);
                showCardEffectAt(options[0]);
                break;
            case "SelectEnd":
                playVoice(210008, Position.Up);
                setEffect(UI.Instance?.PassButton?.GameObject);
                break;
        }
    }

    private void showAdviceDiscardMinion(List<JsonNode?> options, int[] selects)
    {
        if (options.Count == 0)
        {
            return;
        }

        // Each option is checked for its own type here, so a mixed list lights just its cards. The
        // voice below plays for any non-empty list.
        foreach (var option in options.Where(static o => typeOf(o) == "SelectCard"))
        {
            showCardEffectAt(option);
        }

        playVoice(210017, Position.Up);
    }

    private void showAdviceDiscardMana(List<JsonNode?> options, int[] selects)
    {
        if (firstType(options) == "SelectCard")
        {
            playVoice(210018, Position.Up);
            // The picker takes option indices, so it gets the selects rather than the option
            // nodes.
            markPicker(selects);
        }
    }

    /// <summary>
    /// Having a routine that marks nothing still matters: Show takes its normal path and counts the
    /// advice as shown, where a null routine would log an error and leave it hidden.
    /// </summary>
    private void showAdviceTriggerEffectOrder(List<JsonNode?> options, int[] selects)
    {
    }

    private void showAdviceEffectTarget(List<JsonNode?> options, int[] selects)
    {
        // An empty suggestion is an answer in its own right here, so it lights the centre button
        // instead of returning unmarked.
        if (options.Count == 0)
        {
            playVoice(210029, Position.Up);
            setEffect(UI.Instance?.UserInputReferences?.CenterButton);
            return;
        }

        if (firstType(options) != "SelectCard")
        {
            return;
        }

        var area = (AreaType)intOf(options[0], "area");
        // Two or more targets share one voice whatever their area; a single target is voiced by
        // area. One Field card gives 210023, two give 210025, and one card in an unlisted area
        // gives 0, which plays nothing.
        var voice = options.Count >= 2 ? 210025 : area switch
        {
            AreaType.Hand => 210020,
            AreaType.Base => 210021,
            AreaType.Force => 210022,
            AreaType.Field => 210023,
            AreaType.Life => 210024,
            _ => 0,
        };
        if (voice != 0)
        {
            playVoice(voice, Position.Up);
        }

        // The first option's area decides for the whole list whether targets glow on the board or
        // are marked in the picker. On the board, each option is then placed by its own area.
        switch (area)
        {
            case AreaType.Field or AreaType.Force or AreaType.Life:
                foreach (var option in options)
                {
                    showCardEffectAt(option);
                }

                break;
            case AreaType.Base or AreaType.Hand:
                markPicker(selects);
                break;
        }
    }

    private void showAdviceEffectTargetId(List<JsonNode?> options, int[] selects)
    {
        if (options.Count == 0)
        {
            playVoice(210029, Position.Up);
            setEffect(UI.Instance?.UserInputReferences?.CenterButton);
            return;
        }

        // The options name card ids, but the picker is still addressed by the selects, which are
        // positions in the option list.
        if (firstType(options) == "SelectCardId")
        {
            playVoice(210019, Position.Up);
            setCardScrollSelectorEffectAtCardIds(selects);
            setCardScroolSelectorForcus(selects);
        }
    }

    private void showAdviceActivate(List<JsonNode?> options, int[] selects)
    {
        switch (firstType(options))
        {
            case "SelectActivate":
                playVoice(210028, Position.Up);
                setEffect(UI.Instance?.UserInputReferences?.LeftButton);
                break;
            case "SelectEnd":
                playVoice(210029, Position.Up);
                setEffect(UI.Instance?.UserInputReferences?.RightButton);
                break;
        }
    }

    private void showAdviceChangeManaTokenColor(List<JsonNode?> options, int[] selects)
    {
        if (firstType(options) == "SelectCardId")
        {
            playVoice(210027, Position.Up);
            setCardScrollSelectorEffectAtCardIds(selects);
            setCardScroolSelectorForcus(selects);
        }
    }

    // A card of the own hand to play; its voice needs the card's type, so a hand index naming no card shows nothing.
    private void showCardPlay(JsonNode? option)
    {
        var handIndex = intOf(option, "handIndex");
        if (getCardAtHandIndex(handIndex) is not { } card)
        {
            Log.Warning($"[{nameof(AIAdvice)}] SelectCardPlay: no card at hand index {handIndex}");
            return;
        }

        // A card whose detail is missing takes the non-magic voice, since the comparison with null
        // is false.
        playVoice(card.Detail.Value?.Type == CardType.Magic ? 210010 : 210009, Position.Up);
        showCardEffectAtHandIndex(handIndex);
    }

    // A move from the base to the field or back: the destination, then the moving card; its player's base opens.
    private void showAreaMove(JsonNode? option)
    {
        // The area is where the card stands now, as the lookup further down uses the same value to
        // find it. The glow in each case therefore marks the opposite place: a card in the base
        // lights the perspective view, a card on the field lights the base frame.
        var area = (AreaType)intOf(option, "area");
        var ui = UI.Instance;
        switch (area)
        {
            case AreaType.Base:
                playVoice(210012, Position.Down);
                setEffect(ui?.Screen3D?.perspectiveView?.GameObject);
                break;
            case AreaType.Field:
                playVoice(210011, Position.Down);
                setEffect(ui?.BaseLayout?.PlayerManaframeRotateBase);
                break;
            default:
                return;
        }

        var playerIndex = intOf(option, "playerIndex");
        showCardEffectAtIndex(playerIndex, area, intOf(option, "index"));
        if (battleServer is { } server && manager is { Players.Count: > 0 } owner && owner.GetPlayer(server.GetSide(playerIndex)).GetArea<Base>() is { } cardBase)
        {
            // This adds no undo step, so hiding the advice does not restore the earlier layout.
            cardBase.Layout = Base.LayoutMode.Normal;
        }
    }

    /// <summary>
    /// Marking adds an undo step for the cells, while the scroll to the first index has none and
    /// stays where it is.
    /// </summary>
    private void markPicker(int[] selects)
    {
        setCardScrollSelectorEffectAtIndexs(selects);
        setCardScroolSelectorForcus(selects);
    }

    private void showCardEffectAt(JsonNode? option) =>
        showCardEffectAtIndex(intOf(option, "playerIndex"), (AreaType)intOf(option, "area"), intOf(option, "index"));

    private void setEffect(GameObject? target, string? suffix = null)
    {
        // Accepting null lets callers pass a whole null-conditional chain without checking it
        // first.
        if (target is null)
        {
            return;
        }

        SetAdviceTrigger(target, true, suffix);
        // The undo captures the same target and suffix, because switching off under another suffix
        // would address a different animator parameter and leave the glow on.
        addUndo(() => SetAdviceTrigger(target, false, suffix));
    }

    private void showCardEffectAtHandIndex(int handIndex)
    {
        var card = getCardAtHandIndex(handIndex);
        card?.ShowEffect(Card.EffectType.Advice, CardBase.EffectSlot.General).Subscribe().AddTo(card);
        if (ownHand() is { } hand)
        {
            // The hand is opened even if no card was found at the index, and it is not minimized
            // again by the undo.
            hand.Minimized = false;
        }

        addUndo(() => hideCardEffect(card));
    }

    private void showCardEffectAtIndex(int playerIndex, AreaType area, int index)
    {
        // The player count is checked before any GetPlayer call, so nothing is looked up while the
        // manager has no players.
        if (battleServer is not { } server || manager is not { Players.Count: > 0 } owner)
        {
            return;
        }

        var side = server.GetSide(playerIndex);
        var card = GetCardAtIndex(playerIndex, area, index);
        var ui = UI.Instance;
        // GetCardAtIndex returns null for Force and Life, which is why those cases require no card
        // and the others require one. A Field, Hand or Base position without a card matches no
        // case and shows nothing.
        switch (area)
        {
            case AreaType.Field or AreaType.Hand when card is not null:
                card.ShowEffect(Card.EffectType.Advice, CardBase.EffectSlot.General).Subscribe().AddTo(card);
                addUndo(() => hideCardEffect(card));
                if (area == AreaType.Hand && side == Side.Player && owner.GetPlayer(side).GetHand() is { } hand)
                {
                    hand.Minimized = false;
                }

                break;
            case AreaType.Base when card is not null:
                // A base card is marked on its mana display rather than by the card effect, so its
                // undo comes from setEffect.
                if (card.ManaDisplay?.GameObject is { } mana)
                {
                    setEffect(mana);
                }

                applyTalkWindowPosition(Position.Down);
                break;
            case AreaType.Force when card is null:
                if (side == Side.Opponent)
                {
                    var slots = ui?.ForceReferences?.opponent;
                    // An index outside the slots, such as the -1 that intOf gives for a missing
                    // key, becomes a null target and lights nothing.
                    setEffect(slots is not null && index >= 0 && index < slots.Count ? slots[index].forcefeam : null);
                }
                else
                {
                    // Index 0 is the ForceL place; any other value, -1 included, selects ForceR.
                    setEffect(ownLifeFrameParent(), index == 0 ? ForceLSuffix : ForceRSuffix);
                    applyTalkWindowPosition(Position.Down);
                }

                break;
            case AreaType.Life when card is null:
                if (side == Side.Opponent)
                {
                    setEffect(ui?.LifeReferences?.opponent?.playerFeam);
                }
                else
                {
                    // The own life uses the same frame object as the own Force places, with only
                    // the suffix differing.
                    setEffect(ownLifeFrameParent(), PlayerSuffix);
                    applyTalkWindowPosition(Position.Down);
                }

                break;
        }
    }

    /// <summary>The card at that position of the field, hand or base of the seat, in server order; none elsewhere.</summary>
    private Card? GetCardAtIndex(int playerIndex, AreaType areaType, int index)
    {
        if (areaType is not (AreaType.Field or AreaType.Hand or AreaType.Base) || battleServer is not { } server || manager is not { Players.Count: > 0 } owner)
        {
            return null;
        }

        return (owner.GetPlayer(server.GetSide(playerIndex))[areaType] as CardArea)?[index];
    }

    private Card? getCardAtHandIndex(int handIndex) =>
        manager is { Players.Count: > 0 } owner ? owner.GetPlayer(Side.Player).GetHand()?[handIndex] : null;

    private void applyTalkWindowPosition(Position position) => UI.Instance?.AiTalkWindow?.applyTalkWindowPosition(position);

    private static Hand? ownHand() => manager is { Players.Count: > 0 } owner ? owner.GetPlayer(Side.Player).GetHand() : null;

    private static GameObject? ownLifeFrameParent() => UI.Instance?.LifeReferences?.player?.playerFeam?.Transform.Parent?.GameObject;

    private static void hideCardEffect(Card? card)
    {
        // The undo may run long after the glow began, when the card may be gone, so only a living
        // card is touched.
        if (card is { IsAlive: true })
        {
            card.HideEffect(Card.EffectType.Advice, CardBase.EffectSlot.General);
        }
    }

    /// <summary>
    /// Keeps two cases apart: null for an empty list, an empty string for a first option without a
    /// type. In showAdviceMain the former returns quietly and the latter throws.
    /// </summary>
    private static string? firstType(List<JsonNode?> options) => options.Count == 0 ? null : typeOf(options[0]) ?? string.Empty;

    private static string? typeOf(JsonNode? option) => option?["type"]?.GetValue<string>();

    /// <summary>
    /// Gives -1 when the option or key is missing or the value does not read as an int, so 0
    /// remains a real index or seat.
    /// </summary>
    private static int intOf(JsonNode? option, string key) => option?[key] is JsonValue value && value.TryGetValue<int>(out var number) ? number : -1;
}
