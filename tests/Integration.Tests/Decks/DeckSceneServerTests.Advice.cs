using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Road;
using R3;

namespace Quellmark.Integration.Tests.Decks;

/// <summary>The partner's deck advice over the editor, on the manual clock, against the local server's advice rule.</summary>
public sealed partial class DeckSceneServerTests
{
    private const float Frame = (float)HeadlessHost.FrameSeconds;

    private static PopupAutoDeckWindow? advice(RoadClient player) => open<PopupAutoDeckWindow>(player);

    private static async Task<PopupAutoDeckWindow> adviceOn(RoadClient player, int takeOut)
    {
        var (scene, _) = await starterInEditor(player);
        player.Host.Engine.MakeCurrentForFlow();
        for (var i = 0; i < takeOut; i++)
        {
            scene.EditDeck!.SubCard(scene.EditDeck.CardList.Keys.First(), 1);
        }

        scene.UpdateCardNum(0);
        await player.Play("the advice", "tap AiAdvice");
        await player.StepUntil(() => advice(player) is not null, "the advice popup");
        return advice(player)!;
    }

    [Fact]
    public async Task The_bar_creeps_under_point_nine_while_the_replies_wait_then_rises_and_a_short_deck_gets_its_additions_applied_at_once()
    {
        using var player = await homeClient("advice");
        var popup = await adviceOn(player, 1);
        await player.StepUntil(() => popup.CurrentAutoDeckState == PopupAutoDeckWindow.StateAutoDeck.CreateDeck, "the requests");
        var waited = 0;
        while (popup.isWaitRespons1 || popup.isWaitRespons2)
        {
            player.Host.RunFrame(Frame);
            Assert.True(popup.ProgressFill < 0.9f, popup.ProgressFill.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(++waited < 20_000, "the replies");
        }

        // Both in: 0.3 a second, so a tenth of the rest takes a few frames of 1/30 s each.
        var before = popup.ProgressFill;
        player.Host.RunFrame(Frame);
        player.Host.RunFrame(Frame);
        Assert.Equal(Math.Min(1f, before + (2 * 0.3f * Frame)), popup.ProgressFill, 3);
        Assert.Equal(2, player.Game.Transport.Sent.Count(static r => r.Path == "deck/auto/create"));

        await player.StepUntil(() => popup.CurrentAutoDeckState == PopupAutoDeckWindow.StateAutoDeck.SuggestFromAI, "the difference");
        player.Host.Engine.MakeCurrentForFlow();
        var data = popup.changeData;
        Assert.Equal(40, data.CurrentDeck!.CardNum);
        Assert.Equal(1, data.changeCards.Values.Sum());
        Assert.True(popup.constitutionWindows.add.add_Card!.ActiveSelf, "39 cards: the additions panel with cards only");
        await player.Play("tried", "tap TwoButton//AutoDeck_Try");
        await player.StepUntil(() => popup.CurrentAutoDeckState == PopupAutoDeckWindow.StateAutoDeck.CheckDeck, "the deck view asked for");

        // The deck view saves the suggestion under the base's id and completes; here its completion is run directly.
        player.Host.Engine.MakeCurrentForFlow();
        popup.AutoDeckStateMachine.ChangeState(PopupAutoDeckWindow.StateAutoDeck.ResultDeck, false);
        var suggestion = data.CurrentDeck!;
        await player.Play("applied", "tap ThreeButtonBattle//AutoDeck_NextTime");
        player.Host.Engine.MakeCurrentForFlow();
        var deck = MenuDeckEditV2.Instance!.EditDeck!;
        Assert.Same(suggestion.CardList, deck.CardList);
        Assert.Equal((suggestion.Force1, suggestion.Force2, suggestion.DeckName, 40), (deck.Force1, deck.Force2, deck.DeckName, deck.CardNum));
        Assert.Contains("40", MenuDeckEditV2.Instance.DeckEditorV2!.DeckCardEditor!.num!.Value, StringComparison.Ordinal);
        await player.StepUntil(() => advice(player) is null, "every popup closed");
    }

    [Fact]
    public async Task No_thanks_closes_every_popup_two_seconds_after_the_click_and_a_full_deck_is_already_optimal()
    {
        using var player = await homeClient("no-thanks");
        var popup = await adviceOn(player, 2);
        await player.StepUntil(() => popup.CurrentAutoDeckState == PopupAutoDeckWindow.StateAutoDeck.SuggestFromAI, "the difference");
        await player.Play("declined", "tap TwoButton//AutoDeck_NoThanks");
        player.Host.Engine.MakeCurrentForFlow();
        var seconds = 0f;
        while (popup.CurrentState != Menu.Popup.PopupComponent.State.Close)
        {
            player.Host.RunFrame(Frame);
            seconds += Frame;
            Assert.True(seconds < 3f, "closed in time");
        }

        Assert.InRange(seconds, 2f - Frame, 2f + (3 * Frame));
        await player.StepUntil(() => advice(player) is null, "gone");

        // The starter as it was: nothing to change, only "AutoDeck_Sure".
        player.Host.Engine.MakeCurrentForFlow();
        var scene = MenuDeckEditV2.Instance!;
        scene.DeckEditorV2!.Setup(decks(player).Decks.Keys.Single());
        await player.Play("the advice again", "tap AiAdvice");
        await player.StepUntil(() => advice(player) is { CurrentAutoDeckState: PopupAutoDeckWindow.StateAutoDeck.SuggestFromAI }, "the answer");
        player.Host.Engine.MakeCurrentForFlow();
        Assert.False(advice(player)!.changeData.IsChange);
        Assert.True(advice(player)!.buttonLayputs.oneButton!.ActiveSelf && !advice(player)!.buttonLayputs.twoButton!.ActiveSelf, "only the one button");
        Assert.Equal("もう十分に整っていますよ。", advice(player)!.messageWindow.text!.Value);
        await player.Play("closed", "tap OneButton//AutoDeck_Sure");
        await player.StepUntil(() => advice(player) is null, "gone");
    }

    [Fact]
    public async Task A_partner_voice_sheet_that_does_not_load_leaves_the_advice_silent_not_stuck()
    {
        using var player = await homeClient("no-voice");
        await player.Play("home", "wait BattleButton");
        // The home data's reply sets the partner again; the swap has to come after it.
        await player.StepUntil(
            () =>
            {
                player.Host.Engine.MakeCurrentForFlow();
                return GameObject.FindObjectsOfType<HomeMenu>().Any(static h => h.badgeData is not null);
            },
            "the home data");
        player.Host.Engine.MakeCurrentForFlow();
        var root = player.Game.Root;
        root.UserData!.tutorialData.scene_tutorial.readed_deck_editor = true;
        // A partner without a voice pack as the scene starts: its sheet's load fails.
        root.UserData.buddyData.aidata.Type = AIType.Architect;
        player.Host.Engine.Scenes.LoadSceneAsync(MenuDeckEditV2.SceneName, LoadSceneMode.Single);
        await player.StepUntil(() => MenuDeckEditV2.Instance is { IsStarted: true, IsVoiceSeLoadEnded: true, moveAnimations.IsPlaying: false }, "the deck scene in");
        player.Host.Engine.MakeCurrentForFlow();
        var scene = MenuDeckEditV2.Instance!;
        Assert.False(scene.IsLoadVoiceSe);
        root.UserData.tutorialData.scene_tutorial.readed_deck_editor = true;
        scene.OpenDeckEdit(decks(player).Decks.Keys.Single());
        await player.StepUntil(() => !scene.moveAnimations.IsPlaying, "the editor in");
        player.Host.Engine.MakeCurrentForFlow();
        scene.EditDeck!.SubCard(scene.EditDeck.CardList.Keys.First(), 1);
        await player.Play("the advice", "tap AiAdvice");
        await player.StepUntil(() => advice(player) is { CurrentAutoDeckState: PopupAutoDeckWindow.StateAutoDeck.SuggestFromAI }, "on to the difference");
        Assert.True(advice(player)!.buttonLayputs.twoButton!.ActiveSelf);
    }
}
