/*
 * Drives the matching overlay from its start calls to a battle, a dialog or a cancel, without
 * network, sound or scene change. The constructor puts a fake socket factory and a fake HTTP
 * answer under a running root service, and place() builds the overlay as a RecordingMatching,
 * which lists voices and opened battles. A channel test goes in a fixed order: start the overlay,
 * wait until its command has been pushed, send an answer on the joined topic, then step frames
 * until the result shows. Engine time moves only when the host is stepped, but the socket connects
 * on real threads, hence the asynchronous waits.
 */
using System.Text.Json.Nodes;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using SaveData;
using VEK.Battle;
using Xunit;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;

namespace Quellmark.Game.Tests.matching;

/// <summary>The matching overlay's roads, voices, waits and cancels on its real template, over a fake channel and fake HTTP.</summary>
public sealed class MatchingOverlayTests : IDisposable
{
    /// <summary>
    /// Both lists are tables: the first row names the columns and the next holds the values, so
    /// "c1" is the battle_id and "Mob" the rival's name.
    /// </summary>
    private const string SComReply = """{"data":{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["c1",0,"2",0]],"DisplayRivalList":[["name","buddy_ai_id","curr_personality_id","is_rank_up_battle","is_rank_down_battle"],["Mob","1","1",false,false]]}}""";

    /// <summary>
    /// The {0} is filled with the dialog's game code, so a test can read the code back from the
    /// shown text.
    /// </summary>
    private readonly RoadFixture _road = new(["ServerErrorMatching", "matching failed {0}", "matching failed {0}"]);
    private readonly MemoryWebSocketFactory _factory = new();
    private readonly IDisposable _root;
    private readonly GameManager _manager;
    private int _cancelled;

    /// <summary>
    /// The order matters: the socket factory is registered before the root service starts, so that
    /// nothing picks up another one, and the manager is read only once that service is running.
    /// </summary>
    public MatchingOverlayTests()
    {
        _road.Prime();
        _road.Server.AccessToken = "tok";
        // Every message is acknowledged with Ok, and nothing more. The outcome of a match has to
        // be pushed by the test through answer().
        _factory.Server = (connection, message) => connection.Reply(message, ReplyStatus.Ok);
        _road.Host.Engine.Services.Set<IChannelWebSocketFactory>(_factory);
        _root = _road.StartRootService();
        _manager = GameManager.Instance!;
        _manager.MatchingServer!.BuildTargetSettingsProvider = () => new BuildTargetSettings { MatchServerUrl = "ws://match.example.test/socket/matching" };
        _road.Answer("battle/cross/match/s/com/start", _ => FakeWebResponse.Text(RoadFixture.Encrypt(SComReply, RoadFixture.Iv1, RoadFixture.Key1)));
        // Deck 0 is the one fit for battle: 40 cards and two forces. Tests that need a refused
        // deck add their own under another id.
        AddDeck(_manager.UserData!, 0, 40, 2);
    }

    /// <summary>
    /// The root service runs on the fixture's host, so it is disposed first.
    /// </summary>
    public void Dispose()
    {
        _root.Dispose();
        _road.Dispose();
    }

    /// <summary>A deck of <paramref name="cards"/> cards in ten families, with <paramref name="forces"/> forces, all owned.</summary>
    internal static SD_Deck AddDeck(UserData user, int id, int cards, int forces)
    {
        // A missing force is written as -1, so one force fills Force1 and leaves Force2 at -1.
        var deck = new SD_Deck { DeckId = id, DeckName = "Deck " + id, Force1 = forces > 0 ? 111000100 : -1, Force2 = forces > 1 ? 112000100 : -1 };
        for (var i = 0; i < cards; i++)
        {
            // The ids repeat every ten cards, so 40 cards give four of each, and 39 give only
            // three of the last.
            deck.AddCard(101000100 + (i % 10 * 100), 1);
        }

        foreach (var card in deck.CardList.Values)
        {
            // Four owned copies cover a deck of up to 40 cards. A larger one would hold more of a
            // card than the user owns.
            user.cardData.UserCardData.CardList[card.CardId] = SD_Card.Create(card.CardId, 4);
        }

        user.cardData.UserDeckData.Decks[id] = deck;
        return deck;
    }

    /// <summary>
    /// The template is built with the recording subclass in place of Matching, and the battle
    /// server is made from the fixture's server and the manager's matching server, so requests
    /// reach the fakes.
    /// </summary>
    private RecordingMatching place()
    {
        var overlay = _road.Host.Engine.Templates.Instantiate(new ObjectTemplate("Matching", MatchingTemplate.Build<RecordingMatching>)).GetComponent<RecordingMatching>()!;
        overlay.CreateBattleServer = () => new BattleServer(_road.Server, _manager.MatchingServer!);
        return overlay;
    }

    private void cancel() => _cancelled++;

    private MemoryWebSocket connection() => _factory.Last;

    // The socket connects on the thread pool, so the wait gives it real time between frames.
    private Task untilPushed(string command) =>
        _road.Host.StepUntilAsync(() => _factory.Connections.Count > 0 && connection().SentWith(command).Count > 0, command + " to be pushed");

    /// <summary>
    /// Call this only after untilPushed: the topic is taken from the first join message, which must
    /// already have been sent. The answer travels as a JSON string inside "msg", not as a nested
    /// object, and three frames let the overlay handle it.
    /// </summary>
    private void answer(string json)
    {
        connection().Push(connection().SentWith(ChannelEvents.Join)[0].Topic, "msg", new JsonObject { ["msg"] = json });
        _road.Host.Step(3);
    }

    private static bool interactable(RecordingMatching overlay) => overlay.GameObject.Transform.Find("Body/CancelButton")!.GameObject.GetComponent<Button>()!.Interactable;

    /// <summary>
    /// Status 408 still ends in a battle, a CrossMob one, which keeps the road's rank flag but
    /// records no used cards. Status 418 on the code road gives a dialog instead. The tag road has
    /// no channel answer: it goes to its dialog without a start voice.
    /// </summary>
    public static TheoryData<string, string?, BattleType?, bool, bool, long, int> Roads => new()
    {
        // road, channel answer, battle type, rank battle, used cards recorded, dialog game code (0: none), start voices
        { "ranked", """{"command":"crossmatch","status_code":200,"battle_id":"m1","playerIndex":0,"buddy_ai_id":"1","curr_personality_id":"1"}""", BattleType.CrossMatch, true, true, 0, 1 },
        { "free", """{"command":"freematch","status_code":200,"battle_id":"m1","playerIndex":0,"buddy_ai_id":"1","curr_personality_id":"1"}""", BattleType.FreeMatch, false, true, 0, 1 },
        { "ranked", """{"command":"crossmatch","status_code":408}""", BattleType.CrossMob, true, false, 0, 1 },
        { "free", """{"command":"freematch","status_code":408}""", BattleType.CrossMob, false, false, 0, 1 },
        { "code", """{"command":"friendbattle","status_code":200,"battle_id":"m1","playerIndex":0,"buddy_ai_id":"1","curr_personality_id":"1"}""", BattleType.FriendCode, false, true, 0, 1 },
        { "code", """{"command":"friendbattle","status_code":418}""", null, false, false, 120058, 1 },
        { "tag", null, null, false, false, 100000, 0 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public async Task Each_road_opens_its_battle_or_its_dialog(string road, string? channelAnswer, BattleType? type, bool rank, bool usedCards, long gameCode, int startVoices)
    {
        var overlay = place();
        switch (road)
        {
            case "ranked": overlay.StartCrossMatch(0, 5, 3, false, cancel); break;
            case "free": overlay.StartCrossMatch(0, 5, 3, true, cancel); break;
            case "code": overlay.StartCodeBattle(0, 1234, cancel); break;
            default: overlay.StartTagBattle(0, 5, 3, cancel); break;
        }

        // Checked before any frame is stepped, so the start voice must be asked for within the
        // start call.
        Assert.Equal(startVoices, overlay.Voices.Count(v => v == Matching.VoiceStart));
        Assert.Equal(road == "code", overlay.frendMatchingInfo!.GameObject.ActiveSelf);
        if (road == "code")
        {
            // The passcode 1234 is padded with zeros to eight digits.
            Assert.Equal("00001234", overlay.frendMatchingInfo.loadingPasscode!.Value);
        }

        if (channelAnswer is not null)
        {
            await untilPushed(road switch { "ranked" => "crossmatch", "free" => "freematch", _ => "friendbattle" });
            answer(channelAnswer);
        }

        // The wait ends on either outcome, so a wrong one fails at the asserts below and not as a
        // timeout.
        _road.Host.StepUntil(() => overlay.Opened.Count > 0 || _road.Popups.System.CurrentPopup is not null, "a battle or a dialog", 900);
        if (type is { } expected)
        {
            var arg = Assert.Single(overlay.Opened);
            Assert.Equal((expected, rank, true, true), (arg._BattleInfo._BattleType, arg.IsRankBattle, arg.DidServerRequest, arg.IsPlaySceneInTimeline));
            // CrossMob battles also run in CrossMatch mode; only the code road is a PlayerBattle.
            Assert.Equal(road == "code" ? BattleMode.PlayerBattle : BattleMode.CrossMatch, arg.BattleMode);
            Assert.Contains(Matching.VoiceMatched, overlay.Voices);
            Assert.Equal(usedCards, _manager.UserData!.battleUsedCard.deckList.Count > 0);
            Assert.Null(_road.Popups.System.CurrentPopup);
            return;
        }

        Assert.Empty(overlay.Opened);
        var dialog = Assert.IsAssignableFrom<Menu.Popup.PopupWindowButtonLR>(_road.Popups.System.CurrentPopup);
        _road.Host.Step(2);
        Assert.Equal("matching failed " + gameCode, dialog.Text!.Value);
    }

    /// <summary>
    /// Each case misses by one: 39 cards with both forces, then 40 cards with a single force.
    /// </summary>
    [Theory]
    [InlineData(39, 2)]
    [InlineData(40, 1)]
    public void A_deck_that_cannot_battle_stops_at_the_deck_dialog_without_a_client(int cards, int forces)
    {
        AddDeck(_manager.UserData!, 4, cards, forces);
        var before = _manager.Server;
        var overlay = place();
        overlay.StartCrossMatch(4, 5, 3, false, cancel);
        // Thirty frames give a wrongly started client time to show itself before its absence is
        // checked.
        _road.Host.Step(30);

        Assert.Same(before, _manager.Server);
        Assert.Empty(_factory.Connections);
        Assert.Empty(overlay.Voices);
        var dialog = Assert.IsAssignableFrom<Menu.Popup.PopupWindowButton1>(_road.Popups.System.CurrentPopup);
        _road.Host.Step(2);
        Assert.Equal(Matching.DeckNotFoundText + "4", dialog.Text!.Value);
    }

    [Fact]
    public void The_deck_goes_to_the_routines_as_repeated_card_ids_and_two_forces()
    {
        var decks = new SD_UserDeck();
        var deck = new SD_Deck { DeckId = 2, Force1 = 7, Force2 = 9 };
        deck.AddCard(101000100, 3);
        deck.AddCard(101000200, 37);
        decks.Decks[2] = deck;
        // Ownership goes into the manager's user data, while the decks are a separate object
        // passed as an argument.
        _manager.UserData!.cardData.UserCardData.CardList[101000100] = SD_Card.Create(101000100, 3);
        _manager.UserData!.cardData.UserCardData.CardList[101000200] = SD_Card.Create(101000200, 37);

        Assert.True(Matching.GetDeckCardAndForce(decks, 2, out var cards, out var forces));
        // Counts are unrolled into repeated ids: three of the first card and 37 of the second make
        // 40 entries.
        Assert.Equal([101000100, 101000100, 101000100, .. Enumerable.Repeat(101000200, 37)], cards);
        Assert.Equal([7, 9], forces);
        // An id with no deck gives false, not an exception.
        Assert.False(Matching.GetDeckCardAndForce(decks, 3, out _, out _));
    }

    [Fact]
    public async Task The_partner_thinks_at_10_25_and_40_seconds_and_stops_when_matched()
    {
        var overlay = place();
        // The thinking timer starts when the 0.4 s start sequence ends, whatever the channel is doing.
        var started = _road.Host.Engine.Clock.Time + 0.4;
        overlay.StartCrossMatch(0, 5, 3, false, cancel);
        await untilPushed("crossmatch");
        // No answer is sent during these 45 seconds, so the search stays open past the last
        // expected line at 40.
        while (_road.Host.Engine.Clock.Time - started < 45)
        {
            _road.Host.Step();
        }

        var times = overlay.VoiceTimes.Where(v => v.Id == Matching.VoiceThinking).Select(v => v.At - started).ToList();
        Assert.Equal(3, times.Count);
        // The timer is read once per frame, so a line may come slightly late: the 10 second one
        // passes between 9.95 and 10.1.
        Assert.All(times.Zip(new[] { 10.0, 25.0, 40.0 }), p => Assert.InRange(p.First, p.Second - 0.05, p.Second + 0.1));
        answer("""{"command":"crossmatch","status_code":200,"battle_id":"m1","playerIndex":0,"buddy_ai_id":"1","curr_personality_id":"1"}""");
        _road.Host.StepUntil(() => overlay.Opened.Count > 0, "the battle", 300);
        // "think" is the player name that the recorder returns for a thinking line, so this shows
        // that the line itself was stopped, not just the timer.
        Assert.Contains("think", overlay.Stopped);
        _road.Host.Advance(20);
        Assert.Equal(3, overlay.Voices.Count(v => v == Matching.VoiceThinking));
    }

    [Fact]
    public void A_cancel_inside_the_computer_wait_sends_nothing_and_one_after_it_changes_nothing()
    {
        // This flag sends the ranked road to a computer opponent after a wait, during which no
        // channel is opened.
        _manager.UserData!.crossMatchCanUseSCom = true;
        var overlay = place();
        overlay.StartCrossMatch(0, 5, 3, false, cancel);
        // Two seconds is still inside the wait, so the cancel ends the overlay before the start
        // request goes out.
        _road.Host.Advance(2);
        overlay.OnClickCancelButton();
        _road.Host.Advance(1);
        Assert.Equal(1, _cancelled);
        Assert.Empty(_factory.Connections);
        Assert.Empty(_road.Sent("battle/cross/match/s/com/start"));
        Assert.False(overlay.IsAlive && overlay.GameObject.IsAlive);

        var second = place();
        second.StartCrossMatch(0, 5, 3, false, cancel);
        // By six seconds the wait is over and the button is off. The handler is called directly
        // all the same, to show that it ignores a late cancel by itself.
        _road.Host.Advance(6);
        Assert.False(interactable(second));
        second.OnClickCancelButton();
        _road.Host.StepUntil(() => second.Opened.Count > 0, "the computer battle", 300);
        Assert.Equal(BattleType.CrossSCom, second.Opened[0]._BattleInfo._BattleType);
        // The one cancel counted is the first overlay's; the second added none.
        Assert.Equal(1, _cancelled);
    }

    [Fact]
    public async Task A_cancel_does_nothing_before_the_join_and_ends_only_on_202()
    {
        var overlay = place();
        // Pressed before the start and again right after it, while no join exists: neither press
        // may turn the button off or be remembered for later.
        overlay.OnClickCancelButton();
        overlay.StartCrossMatch(0, 5, 3, false, cancel);
        overlay.OnClickCancelButton();
        Assert.True(interactable(overlay));
        await untilPushed("crossmatch");
        _road.Host.Step(2);

        overlay.OnClickCancelButton();
        Assert.Single(connection().SentWith("bye"));
        Assert.False(interactable(overlay));
        // The fake has already acknowledged "bye" with Ok. These frames show that this is not
        // enough: the overlay lives on until the 202 arrives.
        _road.Host.Step(10);
        Assert.Equal(0, _cancelled);
        Assert.True(overlay.GameObject.IsAlive);

        answer("""{"command":"bye","status_code":202}""");
        _road.Host.StepUntil(() => _cancelled == 1, "the cancel", 120);
        _road.Host.Step(30);
        Assert.False(overlay.GameObject.IsAlive);
        Assert.Empty(overlay.Opened);
    }

    [Fact]
    public async Task Status_102_turns_the_buttons_off_and_200_still_starts_the_battle()
    {
        var overlay = place();
        overlay.StartCrossMatch(0, 5, 3, false, cancel);
        await untilPushed("crossmatch");
        _road.Host.Step(2);
        Assert.True(interactable(overlay));
        answer("""{"command":"crossmatch","status_code":102}""");
        // 102 only closes the way out; the overlay keeps listening, as the 200 sent next must
        // still open the battle.
        Assert.False(interactable(overlay));
        answer("""{"command":"crossmatch","status_code":200,"battle_id":"m1","playerIndex":0,"buddy_ai_id":"1","curr_personality_id":"1"}""");
        _road.Host.StepUntil(() => overlay.Opened.Count > 0, "the battle", 300);
    }

    /// <summary>The overlay with its voices and scene change recorded.</summary>
    internal sealed class RecordingMatching : Matching
    {
        public List<int> Voices { get; } = [];

        public List<(int Id, double At)> VoiceTimes { get; } = [];

        public List<string> Stopped { get; } = [];

        public List<BattleScene.Arg> Opened { get; } = [];

        /// <summary>
        /// The base method is not called, so no sound is played. The returned name is what
        /// StopBuddyVoice later receives, which lets a test tell a thinking line from the others.
        /// </summary>
        protected override PlayPersonalData? PlayBuddyVoice(int id)
        {
            Voices.Add(id);
            // Engine time, not wall time, so that it compares with the clock the tests step.
            VoiceTimes.Add((id, Engine.Clock.Time));
            return new PlayPersonalData { AudioPlayerName = id == VoiceThinking ? "think" : "voice" };
        }

        protected override void StopBuddyVoice(PlayPersonalData line) => Stopped.Add(line.AudioPlayerName ?? string.Empty);

        protected override void OpenBattleScene(BattleScene.Arg arg) => Opened.Add(arg);
    }
}
