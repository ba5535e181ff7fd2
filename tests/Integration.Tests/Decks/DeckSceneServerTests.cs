using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;
using SaveData;

namespace Quellmark.Integration.Tests.Decks;

/// <summary>The deck scene against the local server: the road from home's button, the save road's answers and the list's marks.</summary>
public sealed class DeckSceneServerTests() : NoBonusServerTest("quellmark-decks-")
{
    private async Task<RoadClient> homeClient(string name)
    {
        var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, name)).FullName, name, showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Host.Engine.MakeCurrentForFlow();
        BaseMenuScene.CreateScene(MenuType.Home, false).Subscribe();
        return player;
    }

    // The scene loaded as the deck mission and the deck links load it, until its machine runs and the scene-in is over.
    private static async Task<MenuDeckEditV2> openScene(RoadClient player)
    {
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        // The first visit's tutorial sends the first deck back; these checks count their own saves.
        player.Game.Root.UserData!.tutorialData.scene_tutorial.readed_deck_editor = true;
        player.Host.Engine.Scenes.LoadSceneAsync(MenuDeckEditV2.SceneName, LoadSceneMode.Single);
        await player.StepUntil(() => MenuDeckEditV2.Instance is { IsStarted: true, moveAnimations.IsPlaying: false }, "the deck scene in");
        return MenuDeckEditV2.Instance!;
    }

    private static T? popup<T>() where T : PopupComponent.Param => PopupSystem.Instance?.CurrentPopup?.PopupParam as T;

    private static async Task<T> until<T>(RoadClient player, string what) where T : PopupComponent.Param
    {
        await player.StepUntil(() => popup<T>() is not null, what);
        return popup<T>()!;
    }

    private static List<RecordingTransport.SentRequest> deckSaves(RoadClient player) =>
        [.. player.Game.Transport.Sent.Where(static r => r.Path == "deck")];

    private static SD_UserDeck decks(RoadClient player) => player.Game.Root.UserData!.cardData.UserDeckData;

    [Fact]
    public async Task Home_s_beginner_button_leads_through_the_deck_mission_to_the_list_the_editor_a_save_and_home()
    {
        using var player = await homeClient("road");
        await player.Play("home to the deck scene and back", RoadStretches.HomeToDeckAndHome);

        var requests = player.Requests.ToList();
        var list = requests.IndexOf("deck/list");
        player.Expect(list > requests.IndexOf("my/data") && requests.IndexOf("my/data") >= 0, "the player, then the decks");
        // The first visit's tutorial sends the starter deck back, then the save: both edits under its own index.
        player.Expect(deckSaves(player) is [{ Method: "PUT" }, { Method: "PUT" }], "two PUTs of the starter deck");
        player.Expect(requests.IndexOf("deck") < requests.IndexOf("tutorial/progress") && requests.LastIndexOf("deck") > requests.IndexOf("tutorial/progress"), "the tutorial's deck, its flags, then the save");
        player.Expect(player.Host.LogSink.Entries.Any(static l => l.Message.Contains("[MenuDeckEditV2] leaving for Home", StringComparison.Ordinal)), "left for home");
    }

    [Fact]
    public async Task A_deck_with_a_card_not_owned_is_stored_and_listed_with_its_alert()
    {
        using var player = await homeClient("alert");
        player.Host.Engine.MakeCurrentForFlow();
        await player.Play("home", "wait BattleButton");
        player.Host.Engine.MakeCurrentForFlow();
        var root = player.Game.Root;
        var starter = decks(player).Decks.Values.Single();
        var owned = root.UserData!.cardData.UserCardData.CardList;
        var lacking = root.CardList!.GetAllCardId().First(id => !owned.ContainsKey(id));
        var deck = starter.Clone();
        deck.SubCard(deck.CardList.Keys.First(), 1);
        deck.AddCard(lacking, 1);
        deck.DeckId = decks(player).MakeDeckId();
        deck.DeckName = "未所持";
        decks(player).Decks[deck.DeckId] = deck;
        await player.Run(_ => decks(player).Save(deck.DeckId, true, false), "the save of a deck with a card not owned");
        Assert.True(decks(player).Decks.Values.Any(d => d.DeckName == "未所持" && d.CardList.ContainsKey(lacking)), "stored by the server and listed back");

        await openScene(player);
        player.Host.Engine.MakeCurrentForFlow();
        await player.StepUntil(() => GameObject.FindObjectsOfType<DeckPlate>().Any(static p => p.IsActiveAndEnabled && p.Alert is { ActiveSelf: true }), "the alert on its row");
        var marked = GameObject.FindObjectsOfType<DeckPlate>().Where(static p => p.IsActiveAndEnabled && p.Alert is { ActiveSelf: true }).ToList();
        Assert.Single(marked);
    }
}
