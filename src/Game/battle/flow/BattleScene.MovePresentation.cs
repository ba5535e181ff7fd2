/*
 * Plays the battle log's card movements on the board. registerMovePresentations ties handler names
 * to bodies through guarded. A body finds the side and player, adds its log rows, builds an
 * observable for the movement and hands it to nextAfter. Bodies with nothing to wait for call
 * emitNextEvent, and those that cannot show the movement call unsupported, which does the same
 * after logging. A path should end in just one of these three, or the event chain would stop or
 * advance twice. Cards are found through battleManager's players and their areas.
 */
using System.Globalization;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// Cards moving between the areas: draws, mana, returns to the hand, plays, summons, discards, moves, peeks and
/// the move count. Each writes its rows as it starts and asks for the next event once its move has arrived; an
/// area it cannot move from or to is logged and the chain goes on.
/// </summary>
public partial class BattleScene
{
    /// <summary>
    /// Used as the card id of a mana row when the event carries no id of its own.
    /// </summary>
    public const int ManaTokenLogId = Base.COLORLESS_TOKEN_ID;
    public const int ManaPlayVoice = 130002;
    public const int CardPlayVoice = 140003;
    public const int SpecialMotionCardPlayVoice = 180003;
    public const int FlashCardPlayOtherVoice = 140009;
    /// <summary>
    /// How long a card is shown before it goes on to the trash or the hand, handed to
    /// AddAfterExpose and shared by over-draws, deck searches and peeks.
    /// </summary>
    public const float ExposeSeconds = 0.5f;
    public const float PeekToDeckSeconds = 0.2f;
    /// <summary>
    /// The {0} in these three templates is filled with the card's destination area when
    /// onEmitPeekCardFinishEvent logs it.
    /// </summary>
    public const string PeekOpenUndefined = "AreaType={0}のカード公開処理が未定義です";
    public const string PeekClosedUndefined = "AreaType={0}のカード未公開処理が未定義です";
    public const string PeekAreaUndefined = "AreaType={0}の処理が未定義です";

    /// <summary>
    /// The type argument must fit the event raised under that name, because guarded casts to it. A
    /// mismatch is logged and the event skipped, so it shows in the log and not as a crash.
    /// </summary>
    partial void registerMovePresentations()
    {
        guarded<UnknownEvent>("onEmitDrawEvent", onEmitDrawEvent);
        guarded<UnknownEvent>("onEmitOverDrawEvent", onEmitOverDrawEvent);
        guarded<UnknownEvent>("onEmitManaPlayEvent", onEmitManaPlayEvent);
        guarded<UnknownEvent>("onEmitEffectManaPlayEvent", onEmitEffectManaPlayEvent);
        guarded<UnknownEvent>("onEmitToHandMinionEvent", onEmitToHandMinionEvent);
        guarded<UnknownEvent>("onEmitToHandAndDiscardCardEvent", onEmitToHandAndDiscardCardEvent);
        guarded<UnknownEvent>("onEmitOpenDeckEvent", onEmitOpenDeckEvent);
        guarded<CardPlayEvent>("onEmitCardPlayEvent", onEmitCardPlayEvent);
        guarded<AddMinionEvent>("onEmitAddMinionEvent", onEmitAddMinionEvent);
        guarded<MoveCountEvent>("onEmitMoveCountEvent", onEmitMoveCountEvent);
        guarded<ManaTransformEvent>("onEmitManaTransformEvent", onEmitManaTransformEvent);
        guarded<MagicFinishEvent>("onEmitMagicFinishEvent", onEmitMagicFinishEvent);
        guarded<DiscardEvent>("onEmitDiscardEvent", onEmitDiscardEvent);
        guarded<ToAreaEvent>("onEmitToAreaEvent", onEmitToAreaEvent);
        guarded<ToHandCardEvent>("onEmitToHandCardEvent", onEmitToHandCardEvent);
        guarded<ShuffleEvent>("onEmitShuffleEvent", onEmitShuffleEvent);
        guarded<PeekCardEvent>("onEmitPeekCardEvent", onEmitPeekCardEvent);
        guarded<PeekCardFinishEvent>("onEmitPeekCardFinishEvent", onEmitPeekCardFinishEvent);
    }

    /// <summary>
    /// Only the player's card is identified. With id 101 the player's row gets 101 and the hand
    /// draws 101, while for the opponent the row gets 0 and the hand draws -1.
    /// </summary>
    public void onEmitDrawEvent(UnknownEvent e)
    {
        var (side, player) = seat(e);
        var id = LogKeys.Int(e.Raw, "id");
        addRow(drawRow(side, id, side == Side.Player ? id : 0));
        if (UI.Instance?.Mulligan is not null && eventEmitter?.Holds<SelectMulliganEvent>() == true)
        {
            // The opening's draws: the mulligan panel deals them and moves them into the hands at its end, so
            // none is drawn behind the panel before.
            emitNextEvent();
            return;
        }

        nextAfter(player.GetHand()!.Draw(side == Side.Player ? id : -1), "onEmitDrawEvent");
    }

    /// <summary>A card drawn straight into the trash: drawn face up, shown, then discarded.</summary>
    public void onEmitOverDrawEvent(UnknownEvent e)
    {
        var (side, player) = seat(e);
        var id = LogKeys.Int(e.Raw, "id");
        // The id goes into the row for both sides, unlike a normal draw, since this card ends face
        // up in the trash.
        addRow(drawRow(side, id, id));
        var discard = side == Side.Player
            ? BattleLogText.Row(LogCellDto.CellType.Minion, side, BattleLogText.Format("BattleLog_Discard", BattleLogText.SideText(side), BattleLogText.CardName(id) ?? string.Empty), drawIndent())
            : BattleLogText.Row(LogCellDto.CellType.Character, side, BattleLogText.Format("BattleLog_DiscardHandOpponent", BattleLogText.SideText(side), 1), drawIndent());
        discard.CardId = id;
        addRow(discard);

        player.GetArea<Deck>()?.Remove(id);
        AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_DRAW);
        var trash = player.GetTrash()!;
        // The trash's part starts only when the drawn card has been delivered, and Take(1) keeps
        // it to one card. The next event waits for the trash, not for the draw.
        nextAfter(player.PlayDrawTimelineWithNewCard(side, id, AreaType.Deck, false).Take(1)
            .SelectMany(card => trash.AddAfterExpose(player, card, ExposeSeconds)), "onEmitOverDrawEvent");
    }

    /// <summary>A hand card (or, without an id, a new mana token) into the base; the mana voice follows the next event.</summary>
    public void onEmitManaPlayEvent(UnknownEvent e)
    {
        var (side, player) = seat(e);
        var hasId = LogKeys.Has(e.Raw, "id");
        // An event with an id moves that hand card. One without an id adds a token, and only its
        // row uses ManaTokenLogId.
        var id = hasId ? LogKeys.Int(e.Raw, "id") : ManaTokenLogId;
        addRow(cardRow(side, "BattleLog_ManaPlay", id, false));
        var mana = player.GetArea<Base>()!;
        var arrived = hasId ? player.GetHand()!.PlayMana(id, handIndex(e, side)) : mana.AddManaToken();
        // GetLast is read inside the callback, after the move, so it gives the card just laid
        // down. Read beforehand it would give the one before it. If the base has no last card, the
        // voice gets card id 0.
        nextAfter(arrived, "onEmitManaPlayEvent", () => playVoice(side, ManaPlayVoice, new VoiceCondition.PlayParamBattle
        {
            Card = mana.GetLast() as VoiceCondition.IBattleCard,
            CardDetail = mana.GetLast()?.Detail.Value,
            CardId = mana.GetLast()?.ID ?? 0,
            IncreasingMana = 1,
        }));
    }

    /// <summary>
    /// Mana put down by an effect: the id is required, no mana voice is played, and the row is
    /// indented during the main step, whereas the row of a normal mana play is not.
    /// </summary>
    public void onEmitEffectManaPlayEvent(UnknownEvent e)
    {
        var (side, player) = seat(e);
        var id = LogKeys.Int(e.Raw, "id");
        addRow(cardRow(side, "BattleLog_ManaPlay", id, battleManager!.CurrentStep.Value == BattleManager.Step.Main));
        nextAfter(player.GetHand()!.PlayMana(id, handIndex(e, side)), "onEmitEffectManaPlayEvent");
    }

    /// <summary>A card back into the hand from the magic area, the base or the field.</summary>
    public void onEmitToHandMinionEvent(UnknownEvent e)
    {
        var (side, player) = seat(e);
        var index = LogKeys.Int(e.Raw, "index");
        var area = (AreaType)LogKeys.Int(e.Raw, "area");
        var hand = player.GetHand()!;
        if (area is AreaType.Field or AreaType.Base)
        {
            // The card is looked up and its row written before the move, while the position still
            // holds it.
            var card = BattleLogText.FindCard(side, area, index);
            var (name, id) = BattleLogText.NameAndId(card);
            var row = BattleLogText.Row(LogCellDto.CellType.Minion, side, BattleLogText.Format(isActingSide(side) ? "BattleLog_ToHandMinion_Self" : "BattleLog_ToHandMinion", name));
            row.CardId = id;
            addRow(row);
            // The row is already written at this point. With no card to move, the event ends here
            // and the chain goes on.
            if (card is null)
            {
                unsupported($"ToHandMinion: no card at {area} {index}");
                return;
            }

            nextAfter(area == AreaType.Field ? player.GetField()!.MoveTo(card, hand) : player.GetArea<Base>()!.MoveTo(card, hand), "onEmitToHandMinionEvent");
            return;
        }

        // A card from the magic area returns without a row. Areas other than field, base and
        // magic, or a player without a magic area, fall through to unsupported.
        if (area == AreaType.Magic && player.GetArea<Magic>() is { } magic)
        {
            nextAfter(magic.MoveToAtIndex(index, hand), "onEmitToHandMinionEvent");
            return;
        }

        unsupported("ToHandMinion: " + area);
    }

    /// <summary>A card leaves the trash or the deck, is shown a moment and goes into the trash.</summary>
    public void onEmitToHandAndDiscardCardEvent(UnknownEvent e)
    {
        var (_, player) = seat(e);
        var id = LogKeys.Int(e.Raw, "id");
        var trash = player.GetTrash()!;
        // The card is taken out of its source by id. For an area not listed nothing is removed,
        // yet the card is still shown and added to the trash.
        switch ((AreaType)LogKeys.Int(e.Raw, "area"))
        {
            case AreaType.Trash:
                trash.Remove(id);
                break;
            case AreaType.Deck:
                player.GetArea<Deck>()?.Remove(id);
                break;
        }

        nextAfter(trash.AddAfterExpose(player, id, ExposeSeconds), "onEmitToHandAndDiscardCardEvent");
    }

    public void onEmitOpenDeckEvent(UnknownEvent e)
    {
        var (side, player) = seat(e);
        var id = LogKeys.Int(e.Raw, "id");
        addRow(cardRow(side, "BattleLog_OpenDeck", id, true));
        nextAfter(player.OpenDeck(id), "onEmitOpenDeckEvent");
    }

    /// <summary>The hand plays the card; the playing side speaks (both sides in a flash timing, the player's first).</summary>
    public void onEmitCardPlayEvent(CardPlayEvent e)
    {
        var player = e.Player!;
        var hand = player.GetHand()!;
        var card = e.Card;
        Observable<Unit> play;
        // The opponent's card is played by id and needs only a hand that is not empty. The
        // player's needs the card object itself. Otherwise play yields at once, so the voices and
        // the next event still follow.
        if (e.Side == Side.Opponent && hand.NumCards > 0)
        {
            play = hand.PlayCard(e.CardID);
        }
        else if (e.Side == Side.Player && card is not null)
        {
            play = hand.PlayCard(card);
        }
        else
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] CardPlay: no hand card to play for {1} {2}", nameof(BattleScene), e.Side, e.CardID));
            play = Observable.ReturnUnit();
        }

        // A choice among the related events means this card still has to pick its target. The flag
        // stays set until onEmitMagicFinishEvent clears it.
        if (e.RelatedEvents.Any(static r => r is SelectEvent) && player.GetArea<Magic>() is { } magic)
        {
            magic.SelectingTarget = true;
            abilityAnnounceIndex = 0;
        }

        var special = BattleLogText.Detail(e.CardID)?.HasSpecialMotion == true;
        var condition = special ? SpecialMotionCardPlayVoice : CardPlayVoice;
        // Builds a new object for each call, so the two voices of a flash timing do not share one.
        VoiceCondition.PlayParamBattle param() => new() { Card = card as VoiceCondition.IBattleCard, CardId = e.CardID, CardDetail = BattleLogText.Detail(e.CardID) };
        Common.VoiceCondition.Param.PlayPersonalData? playing = null;
        // Outside a flash timing only the playing side speaks. If the opponent plays a card with
        // no special motion in a flash timing, the player speaks 140009 first and then the
        // opponent 140003. With a special motion the opponent's would be 180003.
        foreach (var side in e.IsFlashTiming ? new[] { Side.Player, Side.Opponent } : [e.Side])
        {
            var voice = playVoice(side, side == e.Side ? condition : FlashCardPlayOtherVoice, param());
            if (side == e.Side)
            {
                playing = voice;
            }
        }

        // Works from the playing side's own voice, which is why the loop keeps that one and drops
        // the other side's. It is null if playVoice returned none.
        if (special)
        {
            disablePlayVoiceWhilePlaying(e.Side, playing);
        }

        nextAfter(play, "onEmitCardPlayEvent");
    }

    /// <summary>Every summon starts at once; the next event comes when all have arrived.</summary>
    public void onEmitAddMinionEvent(AddMinionEvent e)
    {
        var field = e.To as Field;
        // ToArray makes the Summon calls here, once per card. Left lazy, the query could call
        // Summon again whenever it is enumerated. If the target is not a Field, each entry yields
        // at once and no card is summoned.
        var summons = e.Cards.Select(id => (field?.Summon(id) ?? Observable.ReturnUnit()).Take(1)).ToArray();
        // An empty list has nothing to zip, so it gets a ready unit to keep the chain going. Zip
        // yields once each summon has yielded.
        nextAfter(summons.Length == 0 ? Observable.ReturnUnit() : Observable.Zip(summons).Take(1).AsUnitObservable(), "onEmitAddMinionEvent");
    }

    /// <summary>
    /// The count goes to the side whose turn it is, as the current side is read from the battle
    /// manager and not from the event. There is no movement to wait for, so the next event is asked
    /// for directly.
    /// </summary>
    public void onEmitMoveCountEvent(MoveCountEvent e)
    {
        var manager = battleManager!;
        var side = manager.CurrentSide.Value;
        moveCounter()?.AddMoveableNum(e.Value);
        var change = string.Format(CultureInfo.InvariantCulture, "{0}{1}", BattleLogText.Text(e.Value < 0 ? "Minus" : "Plus"), e.Value);
        addRow(BattleLogText.Row(LogCellDto.CellType.Character, side, BattleLogText.Format("BattleLog_MoveCount", BattleLogText.SideText(side), change), manager.CurrentStep.Value == BattleManager.Step.Main));
        emitNextEvent();
    }

    /// <summary>A base card turns into another; a base position naming no card gives an empty old name.</summary>
    public void onEmitManaTransformEvent(ManaTransformEvent e)
    {
        var mana = e.Player!.GetArea<Base>()!;
        // Read before ChangeBaseCard, which puts another card at this position.
        var before = mana[e.TargetBaseIndex]?.Detail.Value?.ShortName ?? string.Empty;
        var after = BattleLogText.CardName(e.CardID) ?? string.Empty;
        // Drops the word for mana from the new name, so with the word "Mana" a name "FireMana"
        // becomes "Fire". The length check is needed because Replace throws on an empty search
        // string.
        if (BattleLogText.Text("Mana") is { Length: > 0 } manaWord)
        {
            after = after.Replace(manaWord, string.Empty, StringComparison.Ordinal);
        }

        var row = BattleLogText.Row(LogCellDto.CellType.Minion, e.Side, BattleLogText.Format("BattleLog_ManaTransform", before, after));
        row.CardId = e.CardID;
        addRow(row);
        // Checked after the row is written, so the log shows the change even when the base holds
        // no card there to turn.
        if (mana[e.TargetBaseIndex] is null)
        {
            unsupported($"ManaTransform: no base card at {e.TargetBaseIndex}");
            return;
        }

        nextAfter(mana.ChangeBaseCard(e.TargetBaseIndex, e.CardID), "onEmitManaTransformEvent");
    }

    public void onEmitMagicFinishEvent(MagicFinishEvent e)
    {
        var magic = e.Player!.GetArea<Magic>()!;
        // Cleared before the destination is checked, so the target selection also ends when the
        // move turns out to be unsupported.
        magic.SelectingTarget = false;
        // Only the hand and the trash are accepted, and the event must carry the area object to
        // move into.
        if (e.ToType is not (AreaType.Hand or AreaType.Trash) || e.To is not { } to)
        {
            unsupported(e.ToType + "への移動");
            return;
        }

        nextAfter(magic.MoveToAtCardId(e.CardID, to), "onEmitMagicFinishEvent");
    }

    public void onEmitDiscardEvent(DiscardEvent e)
    {
        var target = e.Target;
        var player = battleManager!.GetPlayer(target.Side);
        var id = e.CardID;
        // An id of 0 is filled in from the card at the target position. The deck is left out, so
        // its discard uses the event's id as it came.
        if (id == 0 && target.Area is AreaType.Field or AreaType.Base or AreaType.Hand)
        {
            id = BattleLogText.FindCard(target.Side, target.Area, target.Index)?.ID ?? 0;
        }

        // Field and base discard by position, the deck by id, and the hand by both. For the
        // opponent's hand the position passed is 0: a target index of 3 becomes Discard(id, 0). A
        // missing area object gives null, just as an unlisted area does, and both are reported
        // below.
        Observable<Unit>? discard = target.Area switch
        {
            AreaType.Field => player.GetField()?.Discard(target.Index),
            AreaType.Base => player.GetArea<Base>()?.Discard(target.Index),
            AreaType.Hand => player.GetHand()?.Discard(id, target.Side == Side.Player ? target.Index : 0),
            AreaType.Deck => player.GetArea<Deck>()?.Discard(id),
            _ => null,
        };
        if (discard is null)
        {
            unsupported("Discard: " + target.Area);
            return;
        }

        nextAfter(discard, "onEmitDiscardEvent");
    }

    /// <summary>A card from the trash or the deck onto the field, into the base or back into the deck; a hand card back into the deck.</summary>
    public void onEmitToAreaEvent(ToAreaEvent e)
    {
        var player = e.Player!;
        var trash = player.GetTrash()!;
        var deck = player.GetArea<Deck>()!;
        // The patterns also test the type of the destination object, so a move to the field whose
        // To is not a Field gives null. Moves into the deck ignore To and use the player's own
        // deck. From deck to deck nothing is moved and the event just passes. A hand card goes by
        // its position for the player and by position 0 for the opponent.
        Observable<Unit>? moved = (e.ToType, e.From, e.To) switch
        {
            (AreaType.Field, AreaType.Trash, Field field) => trash.MoveTo(field, e.CardID),
            (AreaType.Field, AreaType.Deck, Field field) => deck.MoveToField(e.CardID, field),
            (AreaType.Base, AreaType.Trash, Base mana) => trash.MoveTo(mana, e.CardID),
            (AreaType.Base, AreaType.Deck, Base mana) => deck.MoveToBase(e.CardID, mana),
            (AreaType.Deck, AreaType.Trash, _) => trash.MoveToDeckBottom(player, e.CardID, e.ToBottom),
            (AreaType.Deck, AreaType.Hand, _) when player.GetHand() is { } hand => hand.MoveToDeck(e.Side == Side.Player ? e.Index : 0, deck),
            (AreaType.Deck, AreaType.Deck, _) => Observable.ReturnUnit(),
            _ => null,
        };
        // Stands before the row, so an unsupported combination leaves no row in the log.
        if (moved is null)
        {
            unsupported($"ToArea: {e.From} to {e.ToType}");
            return;
        }

        // Moves back into the deck write no row.
        if (e.ToType is AreaType.Field or AreaType.Base)
        {
            var key = e.ToType == AreaType.Field ? "BattleLog_ToAreaField" : "BattleLog_ToAreaBase";
            var row = BattleLogText.Row(LogCellDto.CellType.Minion, e.Side, BattleLogText.Format(key, BattleLogText.Text(Data.AreaNameKey(e.From)), BattleLogText.CardName(e.CardID) ?? string.Empty));
            row.CardId = e.CardID;
            addRow(row);
        }

        nextAfter(moved, "onEmitToAreaEvent");
    }

    public void onEmitToHandCardEvent(ToHandCardEvent e)
    {
        var player = e.Player!;
        var hand = player.GetHand()!;
        // Trash and deck drop the card by id before the hand receives it. A card from the deck is
        // shown for ExposeSeconds first, while one from the trash goes straight in. For other
        // sources nothing is removed here and the hand is only told where the card comes from.
        switch (e.From)
        {
            case AreaType.Trash:
                player.GetTrash()?.Remove(e.CardID);
                nextAfter(hand.AddFrom(AreaType.Trash, e.CardID), "onEmitToHandCardEvent");
                break;
            case AreaType.Deck:
                player.GetArea<Deck>()?.Remove(e.CardID);
                nextAfter(hand.AddAfterExpose(e.CardID, ExposeSeconds), "onEmitToHandCardEvent");
                break;
            default:
                nextAfter(hand.AddFrom(e.From, e.CardID), "onEmitToHandCardEvent");
                break;
        }
    }

    /// <summary>
    /// A shuffle has nothing to show here, so the chain moves on at once.
    /// </summary>
    public void onEmitShuffleEvent(ShuffleEvent e) => emitNextEvent();

    /// <summary>The looked-at cards come off the deck one after another, a row each.</summary>
    public void onEmitPeekCardEvent(PeekCardEvent e)
    {
        var player = e.Player!;
        var peek = player.GetArea<Peek>()!;
        var cards = e.PeekCards;
        // The rows are written together before the first card moves. DuplicateGroup gets the
        // position, so two looked-at cards with the same id still differ, as 0 and 1.
        for (var i = 0; i < cards.Count; i++)
        {
            // A card logged with the unknown card's id gets the text that names no card.
            var hidden = cards[i].CardID == CardList.UnknownCard.ID;
            var row = hidden
                ? BattleLogText.Row(LogCellDto.CellType.Character, e.Side, BattleLogText.Text("BattleLog_PeekDeckOpponent"))
                : BattleLogText.Row(LogCellDto.CellType.Minion, e.Side, BattleLogText.Format("BattleLog_PeekDeckPlayer", BattleLogText.CardName(cards[i].CardID) ?? string.Empty));
            row.CardId = cards[i].CardID;
            row.DuplicateGroup = i;
            addRow(row);
        }

        // Each AddFromDeck is wrapped in a function, so inTurn calls it only when the card before
        // has arrived. Called directly here, they would all be started together. Each is given the
        // full number of cards, not the number left.
        nextAfter(inTurn(cards.Select(c => (Func<Observable<Unit>>)(() => peek.AddFromDeck(c.CardID, player, cards.Count)))), "onEmitPeekCardEvent");
    }

    /// <summary>The looked-at cards go where the server put them, one after another; then the peek area forgets them.</summary>
    public void onEmitPeekCardFinishEvent(PeekCardFinishEvent e)
    {
        var player = e.Player!;
        var peek = player.GetArea<Peek>()!;
        var hand = player.GetHand()!;
        var trash = player.GetTrash()!;
        var deck = player.GetArea<Deck>()!;
        var moves = new List<Func<Observable<Unit>>>();
        // Gets an entry for each card, even an empty one, because the row loop below reads it by
        // the card's position. The list of moves may be shorter.
        var destinations = new List<string>();
        foreach (var card in e.PeekCards)
        {
            if (card.Open)
            {
                addRow(cardRow(e.Side, "BattleLog_OpenDeck", card.CardID, true));
            }

            // Each case gives either a move or an error, not both. The field takes open and closed
            // cards, hand and trash only open ones, and both ends of the deck only closed ones. An
            // open card bound for the deck therefore gives an error and stays out of the moves,
            // but its destination text is kept for its row.
            var (text, move, error) = card.Area switch
            {
                AreaType.Field => (BattleLogText.Text("BattleLog_PeekDeckFinish_ToField"), () => peek.PlayCard(card.Index, card.CardID, hand), null),
                AreaType.Hand => (BattleLogText.Text("BattleLog_PeekDeckFinish_ToHand"),
                    card.Open ? () => peek.ExposeCard(card.Index, card.CardID).SelectMany(_ => hand.AddAfterExpose(card.CardID, ExposeSeconds)) : null,
                    card.Open ? null : PeekClosedUndefined),
                AreaType.Trash => (BattleLogText.Text("BattleLog_PeekDeckFinish_ToTrash"),
                    card.Open ? () => peek.ExposeCard(card.Index, card.CardID).SelectMany(_ => trash.AddAfterExpose(player, card.CardID, ExposeSeconds)) : null,
                    card.Open ? null : PeekClosedUndefined),
                AreaType.Deck or AreaType.DeckBottom => (BattleLogText.Format("BattleLog_PeekDeckFinish_ToDeck", BattleLogText.Text(card.Area == AreaType.Deck ? "Top" : "Bottom")),
                    card.Open ? null : () => peek.ToDeck(player, card.Index, deck, PeekToDeckSeconds),
                    card.Open ? PeekOpenUndefined : null),
                _ => (string.Empty, (Func<Observable<Unit>>?)null, PeekAreaUndefined),
            };
            destinations.Add(text);
            if (error is not null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, error, card.Area));
            }

            if (move is not null)
            {
                moves.Add(move);
            }
        }

        // A second loop, so the destination rows stand after all the rows for opened cards. Two
        // open cards give open, open, destination, destination.
        for (var i = 0; i < e.PeekCards.Count; i++)
        {
            var card = e.PeekCards[i];
            // An unknown card's row tells only the destination, others name the card too. A
            // negative id gives a Character cell.
            var row = card.CardID == CardList.UnknownCard.ID
                ? BattleLogText.Row(card.CardID < 0 ? LogCellDto.CellType.Character : LogCellDto.CellType.Minion, e.Side, BattleLogText.Format("BattleLog_PeekDeckFinishOpponent", destinations[i]))
                : BattleLogText.Row(card.CardID < 0 ? LogCellDto.CellType.Character : LogCellDto.CellType.Minion, e.Side, BattleLogText.Format("BattleLog_PeekDeckFinishPlayer", BattleLogText.CardName(card.CardID) ?? string.Empty, destinations[i]));
            row.CardId = card.CardID;
            row.DuplicateGroup = i;
            addRow(row);
        }

        // Clear runs when inTurn yields, which is once after the last move, because the moves find
        // their cards by position in the peek area. With no moves inTurn still yields once, so the
        // area is cleared and the chain goes on.
        nextAfter(inTurn(moves).Do(peek, static (_, p) => p.Clear()), "onEmitPeekCardFinishEvent");
    }

    // Registers a presentation body; a body that fails on a bad entry is logged and the chain goes on, so the battle never stalls on it.
    private void guarded<T>(string handler, Action<T> body) where T : IEvent => SetPresentation(handler, e =>
    {
        // Covers what is thrown while the body itself runs, including nulls met behind the bodies'
        // null-forgiving operators. An error raised later inside a running movement does not pass
        // through here. Exceptions of types not listed go on to the caller.
        try
        {
            // The cast is inside the try, so an event of the wrong type is logged like other bad
            // entries. A body should call nextAfter last: if it threw after that, the catch would
            // ask for a second next event.
            body((T)e);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NotImplementedException or InvalidCastException or NullReferenceException or IndexOutOfRangeException or KeyNotFoundException)
        {
            unsupported($"{handler}: {ex.GetType().Name} ({ex.Message})");
        }
    });

    // An area combination the presentation cannot show: logged, and the chain goes on.
    private void unsupported(string what)
    {
        Log.Error($"[{nameof(BattleScene)}] {what}");
        // This already asks for the next event, so a caller must return afterwards without calling
        // nextAfter.
        emitNextEvent();
    }

    // The moves one after another (each made when the one before has arrived); yields once after the last.
    private static Observable<Unit> inTurn(IEnumerable<Func<Observable<Unit>>> moves) =>
        Observable.Concat(moves.Select(static m => Observable.Defer(m).Take(1).DefaultIfEmpty(Unit.Default)).Append(Observable.ReturnUnit())).TakeLast(1);

    /// <summary>
    /// For events that carry only raw data. The side comes from the entry's "playerIndex" and the
    /// player from the battle manager, which must exist by then.
    /// </summary>
    private (Side Side, Player Player) seat(UnknownEvent e)
    {
        var side = LogKeys.Side(e.Raw, "playerIndex");
        return (side, battleManager!.GetPlayer(side));
    }

    // The opponent's hand position is never taken from the log. The local server's scripts write the choice's
    // "handIndex" in place of "index"; it is read when "index" is absent.
    private static int handIndex(UnknownEvent e, Side side) =>
        side != Side.Player ? 0 : LogKeys.Has(e.Raw, "index") ? LogKeys.Int(e.Raw, "index") : LogKeys.Int(e.Raw, "handIndex");

    // The turn's own draw stands unindented; draws by effects are indented.
    private bool drawIndent() => battleManager?.CurrentStep.Value != BattleManager.Step.StandbyActive;

    /// <summary>
    /// For the player the text names the card, for the opponent it gives only the count 1. rowId is
    /// separate from id so that the caller decides whether the row is tied to the card: a normal
    /// draw passes 0 for the opponent, an over-draw the real id.
    /// </summary>
    private LogCellDto drawRow(Side side, int id, int rowId)
    {
        var row = side == Side.Player
            ? BattleLogText.Row(LogCellDto.CellType.Minion, side, BattleLogText.Format("BattleLog_DrawPlayer", BattleLogText.CardName(id) ?? string.Empty), drawIndent())
            : BattleLogText.Row(LogCellDto.CellType.Character, side, BattleLogText.Format("BattleLog_DrawOpponent", 1), drawIndent());
        row.CardId = rowId;
        return row;
    }

    /// <summary>
    /// Names the card whichever side it belongs to, so it suits cards that are shown openly. An id
    /// without a name gives an empty name in the text.
    /// </summary>
    private static LogCellDto cardRow(Side side, string key, int id, bool indent)
    {
        var row = BattleLogText.Row(LogCellDto.CellType.Minion, side, BattleLogText.Format(key, BattleLogText.CardName(id) ?? string.Empty), indent);
        row.CardId = id;
        return row;
    }

    /// <summary>
    /// Without a log view the row is dropped silently, and the presentations run on the same way.
    /// </summary>
    private static void addRow(LogCellDto row) => UI.Instance?.LogScrollView?.AddCell(row);

    // A returned card is the acting side's own when it belongs to the side whose turn (or open flash timing) it is.
    private bool isActingSide(Side side)
    {
        var manager = battleManager!;
        // In a flash timing the side holding the timing counts, even during the other side's turn.
        // In timings other than these two neither side is acting, so a returned card gets the
        // general text.
        return manager.CurrentTiming.Value switch
        {
            BattleManager.Timing.None => side == manager.CurrentSide.Value,
            BattleManager.Timing.Flash => side == manager.CurrentTimingSide,
            _ => false,
        };
    }
}
