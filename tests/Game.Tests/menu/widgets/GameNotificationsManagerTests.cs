/*
 * Tests the announcement banner, which queues messages and takes each through the states Hide,
 * Appear, Disp and Disappear. Every test builds the banner from its template, queues notifications
 * on the manager and steps frames while watching State, the banner's height or its icons. How long
 * a request banner stays depends on the active scene and on the battle requests still waiting, so
 * some tests also load scenes or change that list.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;
using State = GameNotificationsManager.GameNotificationState;

namespace Quellmark.Game.Tests.menu.widgets;

public sealed class GameNotificationsManagerTests
{
    /// <summary>
    /// Records each reject and returns a subject that the tests never complete, so the server's
    /// answer stays open and cannot be what closes the banner.
    /// </summary>
    private sealed class AnsweringTube : TubeServer
    {
        public List<(string Id, Subject<int> Answer)> Rejects { get; } = [];

        public override Observable<int> SendFriendBattleRequestReject(string displayId)
        {
            var answer = new Subject<int>();
            Rejects.Add((displayId, answer));
            return answer;
        }
    }

    /// <summary>
    /// Returns the manager with the moving background object, whose position, scale and children
    /// the tests read.
    /// </summary>
    private static (GameNotificationsManager Manager, GameObject Bg) banner()
    {
        var root = GameNotificationsTemplate.Build();
        var manager = root.GetComponent<GameNotificationsManager>()!;
        return (manager, root.Transform.Find("AnnounceCanvas/Bg")!.GameObject);
    }

    /// <summary>
    /// Reads the object's own active flag, which says whether the manager chose that icon, whatever
    /// its parents are set to.
    /// </summary>
    private static bool shown(GameObject bg, string path) => bg.Transform.Find(path)!.GameObject.ActiveSelf;

    [Fact]
    public void Three_announcements_of_one_frame_slide_in_and_out_one_after_the_other()
    {
        using var f = new RecordsFixture();
        var (manager, bg) = banner();
        manager.GameNotification("first");
        manager.OpenBattleFinishedNotification();
        manager.FriendBattleRequestAddManyNotification();
        // Nothing is shown before a frame runs, so all three still wait in the queue.
        Assert.Equal(3, manager.QueuedCount);

        var seen = new List<(string Text, bool RankMatch, bool OpenAi, bool Request, bool Multiple)>();
        var heights = new List<float>();
        for (var frame = 0; frame < 600 && seen.Count < 3; frame++)
        {
            var before = manager.State;
            f.Host.Step();
            // The content is read in the very frame that leaves Hide, when the texts and icons of
            // the new banner are set and it still stands at its hidden height.
            if (before == State.Hide && manager.State == State.Appear)
            {
                heights.Add(bg.Transform.LocalPosition.Y);
                seen.Add((bg.Transform.Find("Text/Label")!.GameObject.GetComponent<Quellmark.Engine.UI.Text>()!.Value, shown(bg, "Icon/RankMatch"), shown(bg, "Icon/OpenAiBattle"),
                    shown(bg, "FriendRequest"), shown(bg, "FriendRequest/Multiple")));
            }
        }

        Assert.Equal(3, seen.Count);
        // A plain text message uses the rank match icon, the finished battle uses the open AI
        // icon, and several requests show the request part with its multiple mark.
        Assert.Equal(("first", true, false, false), (seen[0].Text, seen[0].RankMatch, seen[0].OpenAi, seen[0].Request));
        Assert.Equal((true, false), (seen[1].OpenAi, seen[1].RankMatch));
        Assert.Equal((true, true), (seen[2].Request, seen[2].Multiple));
        Assert.All(heights, h => Assert.Equal(GameNotificationsManager.HiddenHeight, h, 1f));
        f.Host.Advance(0.6);
        Assert.Equal(State.Disp, manager.State);
        Assert.Equal(GameNotificationsManager.ShownHeight, bg.Transform.LocalPosition.Y, 0.5f);
    }

    [Fact]
    public void A_banner_stays_ninety_frames_and_taps_while_it_slides_do_nothing()
    {
        using var f = new RecordsFixture();
        var (manager, bg) = banner();
        manager.FriendBattleRequestAddNotification();
        f.Host.Step();
        Assert.Equal(State.Appear, manager.State);
        // The banner is still sliding in, so the reject must not close it and the tap must not
        // start the pulse, which would change the scale.
        manager.OnClickFriendBattleRequestRejectButton();
        manager.GameNotificationPointerDown();
        Assert.Equal(_one, bg.Transform.LocalScale);
        f.Host.StepUntil(() => manager.State == State.Disp, "the banner in", 30);
        Assert.Equal(90, manager.HideWait);
        // 89 frames leave the banner up and the ninetieth starts the slide out, which pins the
        // wait to exactly 90.
        f.Host.Step(89);
        Assert.Equal(State.Disp, manager.State);
        f.Host.Step();
        Assert.Equal(State.Disappear, manager.State);
        manager.GameNotificationPointerDown();
        f.Host.StepUntil(() => manager.State == State.Hide, "the banner out", 30);
        // Once hidden, the whole canvas above the background is switched off.
        Assert.False(bg.Transform.Parent!.GameObject.ActiveSelf);
    }

    private static readonly System.Numerics.Vector3 _one = System.Numerics.Vector3.One;

    [Fact]
    public void In_the_menu_scene_a_request_banner_waits_while_requests_do_and_elsewhere_it_goes_after_ninety_frames()
    {
        using var f = new RecordsFixture();
        // Empty builders are enough, because the manager's behaviour here depends on which scene
        // is active and not on its content.
        f.Host.Engine.Scenes.Register(BaseMenuScene.SceneName, _ => { });
        f.Host.Engine.Scenes.Register("BattleScene", _ => { });
        var (manager, _) = banner();
        var menuScene = f.Host.Engine.Scenes.LoadScene(BaseMenuScene.SceneName, LoadSceneMode.Additive)!;
        f.Host.Engine.Scenes.SetActiveScene(menuScene);
        f.Friends.AddBattleRequest("a", new TubeServer.MsgBattleRequest { rule = 1 });
        manager.FriendBattleRequestAddNotification();
        f.Host.StepUntil(() => manager.State == State.Disp, "the banner in", 30);
        // More than twice the normal 90 frames, so the banner is being held by the waiting
        // request.
        f.Host.Step(200);
        Assert.Equal(State.Disp, manager.State);

        // Elsewhere the same banner goes after its ninety frames, requests or not.
        f.Host.Engine.Scenes.SetActiveScene(f.Host.Engine.Scenes.LoadScene("BattleScene", LoadSceneMode.Additive)!);
        f.Host.Step(90);
        Assert.Equal(State.Disappear, manager.State);

        f.Host.StepUntil(() => manager.State == State.Hide, "the banner out", 30);
        f.Host.Engine.Scenes.SetActiveScene(menuScene);
        // Request "a" is still waiting, so this banner would stay up as before; removing the
        // request afterwards is what lets it go.
        manager.FriendBattleRequestAddNotification();
        f.Host.StepUntil(() => manager.State == State.Disp, "the banner in again", 30);
        f.Friends.RemoveBattleRequest("a");
        f.Host.Step(90);
        Assert.Equal(State.Disappear, manager.State);
    }

    [Fact]
    public void A_reject_sends_for_the_newest_request_and_slides_out_next_frame_and_a_tap_on_a_normal_banner_only_pulses()
    {
        using var f = new RecordsFixture();
        var tube = new AnsweringTube();
        var root = new RecordsFixture.RecordsRoot(f.Server, tube);
        // The recording server must be in place before the banner is built and used, so rejects
        // reach it and not the fixture's own.
        f.Host.Engine.Services.Set<GameManager>(root);
        var (manager, bg) = banner();
        root.FriendData!.AddBattleRequest("old", new TubeServer.MsgBattleRequest { rule = 1 });
        root.FriendData.AddBattleRequest("new", new TubeServer.MsgBattleRequest { rule = 1 });
        manager.FriendBattleRequestAddManyNotification();
        f.Host.StepUntil(() => manager.State == State.Disp, "the banner in", 30);
        manager.OnClickFriendBattleRequestRejectButton();
        // With two requests waiting, one reject is sent and it names the one added last.
        Assert.Equal("new", Assert.Single(tube.Rejects).Id);
        f.Host.Step();
        // The banner leaves on the next frame although the reject has not been answered.
        Assert.Equal(State.Disappear, manager.State);

        f.Host.StepUntil(() => manager.State == State.Hide, "the banner out", 30);
        root.FriendData.ClearBattleRequests();
        manager.GameNotification("hello");
        f.Host.StepUntil(() => manager.State == State.Disp, "the next banner", 30);
        // On a plain banner the same button sends nothing, so the list still holds one reject, but
        // the banner slides out all the same.
        manager.OnClickFriendBattleRequestRejectButton();
        Assert.Single(tube.Rejects);
        f.Host.Step();
        Assert.Equal(State.Disappear, manager.State);

        // Queued while the previous banner is still sliding out, so it has to wait its turn; the
        // limit of 60 frames covers both slides.
        manager.GameNotification("again");
        f.Host.StepUntil(() => manager.State == State.Disp, "the third banner", 60);
        manager.GameNotificationPointerDown();
        // The pulse is caught while enlarged after 0.04 seconds and is back at normal size by
        // 0.16, with the banner still displayed.
        f.Host.Advance(0.04);
        Assert.True(bg.Transform.LocalScale.X > 1f);
        f.Host.Advance(0.12);
        Assert.Equal(1f, bg.Transform.LocalScale.X, 0.001f);
        Assert.Equal(State.Disp, manager.State);
    }

    [Fact]
    public void Initializing_twice_fails()
    {
        using var f = new RecordsFixture();
        var (manager, _) = banner();
        // The first call succeeds, so a banner built from the template starts uninitialized; the
        // guard rejects the second call, even with an empty list.
        manager.Initialize([]);
        Assert.True(manager.Initialized);
        Assert.Equal("NotificationsManager already initialized.", Assert.Throws<InvalidOperationException>(() => manager.Initialize([])).Message);
    }
}
