/*
 * Drives the board's press handling from the pointer events up to the visible panel, on a
 * BoardFixture. The field card test summons a card, finds its live trigger and sends it raw
 * pointer events while the host's clock advances; the character test calls the tap handler
 * directly.
 */
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static VEK.Battle.Field.FieldEventHandler;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>Long presses on the board open the real panels the board places.</summary>
public sealed class BoardLongPressTests : IDisposable
{
    private const int Minion = 101000300;

    private readonly BoardFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(Side.Opponent, -510f)]
    [InlineData(Side.Player, 0f)]
    public void A_held_field_card_opens_its_detail_on_its_sides_height_and_a_short_press_does_not(Side side, float height)
    {
        _f.Manager.IsCurrentReseting = true;
        var card = _f.UI.CreateCard(side, Minion)!;
        _f.Manager.GetPlayer(side).GetField()!.Summon(card, false)!.Subscribe();
        _f.Manager.IsCurrentReseting = false;
        _f.Host.Step();
        var trigger = LiveTrigger(card.FieldCardDisplay!.GameObject)!;
        var panel = _f.UI.CardInfoDisplay!;

        // Released at once, then left past the threshold: the release must cancel the pending long
        // press, or the panel would open late.
        trigger.OnPointerDown(new PointerEventData(null!));
        trigger.OnPointerUp(new PointerEventData(null!));
        _f.Host.Advance(StreamUtils.LongTapThreshold + 0.05);
        Assert.False(panel.Visible);

        // No release follows this time, so the press outlasts the threshold by 0.05 seconds and
        // opens the panel.
        trigger.OnPointerDown(new PointerEventData(null!));
        _f.Host.Advance(StreamUtils.LongTapThreshold + 0.05);
        Assert.True(panel.Visible);
        Assert.Equal((Minion, height), (panel.CardID, panel.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_held_character_opens_the_sides_player_panel()
    {
        // The true argument stands in for a finished long press, so no pointer event or waiting is
        // needed.
        _f.Opponent.GetLife()!.OnBodyTap(true);

        Assert.True(_f.UI.PlayerInfoDisplay!.Visible);
        Assert.Equal(Side.Opponent, _f.UI.PlayerInfoDisplay.Side);
    }
}
