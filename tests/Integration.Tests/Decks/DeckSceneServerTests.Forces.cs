using System.Globalization;
using Menu;
using Quellmark.Integration.Tests.Road;
using SaveData;

namespace Quellmark.Integration.Tests.Decks;

/// <summary>The force side of the editor against the local server: slots changed by drags, saved and read back.</summary>
public sealed partial class DeckSceneServerTests
{
    private static DeckForceEditor forceSide(RoadClient player)
    {
        player.Host.Engine.MakeCurrentForFlow();
        return MenuDeckEditV2.Instance!.DeckEditorV2!.deckForceEditor!;
    }

    private static List<ForcePageViewCell> forceCells(RoadClient player) =>
        [.. forceSide(player).forcePageView!.Transform.Children.Select(static c => c.GameObject.GetComponent<ForcePageViewCell>()!)];

    [Fact]
    public async Task The_slot_1_force_dragged_onto_the_page_leaves_and_a_page_force_dragged_onto_slot_1_is_saved()
    {
        using var player = await homeClient("forces");
        var (scene, id) = await starterInEditor(player);
        var deck = scene.EditDeck!;
        var master = player.Game.Root.ForceList!;
        var (first, second) = (deck.Force1, deck.Force2);
        Assert.True(first != -1 && second != -1, "the starter deck has both forces");

        await player.Play("the force side", "tap ForceSelect\nwait BackFromForceSelect");
        var side = forceSide(player);
        // The life the battle rules start with, as the force list names it for both.
        var startingLife = master.PlayerLife!.Value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(startingLife, side.life!.Value);
        Assert.Equal(master.Count, forceCells(player).Count);

        await player.Play("slot 1 onto the page", "swipe Force1 ForcePage\nsee フォース未設定");
        Assert.Equal((-1, second), (deck.Force1, deck.Force2));
        Assert.Equal(startingLife, forceSide(player).life!.Value);
        Assert.True(scene.DeckEditorV2!.IsDirty);

        // The first cell whose force is in neither slot.
        var at = forceCells(player).FindIndex(c => c.ForceId != second && c.ForceId != first);
        var chosen = forceCells(player)[at].ForceId;
        await player.Play("a page force onto slot 1", $"swipe ForcePageView/ForcePageViewCell#{at} Force1\nwait CardSelect");
        await player.StepUntil(() => deck.Force1 == chosen, "slot 1 takes the dragged force");
        Assert.Equal(master[chosen]!.BaseLife.ToString(CultureInfo.InvariantCulture), forceSide(player).force_01!.txt_life!.Value);

        await player.Play("back to the cards and save", "tap CardSelect\ntap Save\nsee デッキを保存しました\ntap PopupWindowButton1_s//Button1");
        await player.Run(_ => decks(player).Load(-1), "the decks read back");
        Assert.Equal((chosen, second), (decks(player).Decks[id].Force1, decks(player).Decks[id].Force2));
    }

    [Fact]
    public async Task A_one_force_deck_saves_after_the_warning_s_force_line()
    {
        using var player = await homeClient("oneforce");
        var (scene, id) = await starterInEditor(player);
        var second = scene.EditDeck!.Force2;
        await player.Play("the force side", "tap ForceSelect\nwait BackFromForceSelect");
        await player.Play("slot 1 flicked out", "flick Force1 down\nsee フォース未設定");
        await player.Play("the warning", "tap CardSelect\ntap Save\nsee フォースが2枚セットされていない\ntap PopupWindowButtonLR_m//ButtonR\nsee デッキを保存しました\ntap PopupWindowButton1_s//Button1");
        await player.Run(_ => decks(player).Load(-1), "the decks read back");
        Assert.Equal((-1, second), (decks(player).Decks[id].Force1, decks(player).Decks[id].Force2));
    }
}
