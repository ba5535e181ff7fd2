/*
 * Builds the object trees of the strongest-AI notice and the paged friend helps, and registers
 * their builders with the engine's templates by path. A builder makes a window frame, adds the
 * popup component to it, creates the named child widgets, then hands these to the component's
 * fields and connects its click handlers. The two friend helps share one builder and differ only
 * in path and page array, so help wording is changed in the arrays. The builders set up no current
 * page or notice type; they only give the popup component the references.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.Video;

namespace Menu.Popup;

public static partial class PopupTemplates
{
    /// <summary>One page of a paged help: its name, its text, and the movie file it plays (none for a text page).</summary>
    public readonly record struct HelpPage(string Name, string Title, string Text, string? Movie = null);

    /// <summary>The friend helps' pages; the match list's second page is a movie.</summary>
    public static readonly HelpPage[] FriendBattleHelp =
    [
        new("Page1", "フレンド対戦", "フレンド対戦では、フレンドに対戦を申し込んだり、フレンドのパートナーAIと対戦したりできます。\n届いた対戦申請は「対戦申請」タブから受けられます。"),
        new("Page2", "対戦の流れ", "申請が受け付けられると対戦ルームが開きます。\n動画で流れを確かめましょう。", "FriendBattleHelp.bytes"),
        new("Page3", "合言葉マッチ", "8桁の合言葉をフレンドに伝えて、同時に「MATCHING」をタップすると対戦できます。"),
    ];

    /// <summary>
    /// Neither page names a movie, so both take the text-only layout in BuildPageTutorial. Names
    /// must differ within one array, but may repeat those of another array because each help gets
    /// its own frame.
    /// </summary>
    public static readonly HelpPage[] FriendManagementHelp =
    [
        new("Page1", "フレンド管理", "フレンド管理では、フレンドの一覧と届いた申請を確認できます。\n「プレイヤー検索」でIDを入力してフレンド申請を送りましょう。"),
        new("Page2", "フレンド設定", "戦績の公開や対戦募集サインは、フレンド設定で切り替えられます。"),
    ];

    /// <summary>The strongest-AI notice and the friend helps, under their content-pack paths.</summary>
    public static void RegisterHelp(EngineContext engine)
    {
        engine.Templates.Register(PopupStrongestAI.TemplatePath, BuildStrongestAI);
        // A lambda binds the page array, since BuildPageTutorial takes arguments. The same path
        // serves as the registration key and as the window's path, so change both together.
        engine.Templates.Register(FriendMatchList.TutorialPath, () => BuildPageTutorial(FriendMatchList.TutorialPath, FriendBattleHelp));
        engine.Templates.Register(FriendManagement.TutorialPath, () => BuildPageTutorial(FriendManagement.TutorialPath, FriendManagementHelp));
    }

    /// <summary>
    /// The strongest-AI notice: a banner per type, the message and the left, centre and right buttons.
    /// Touchable: "LeftButton", "CenterButton", "RightButton".
    /// </summary>
    public static GameObject BuildStrongestAI()
    {
        var size = new Vector2(500, 560);
        var frame = window(PopupStrongestAI.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupStrongestAI>();
        (PopupStrongestAI.Type Type, string Caption, Color Colour)[] banners =
        [
            (PopupStrongestAI.Type.Winner, "最強AI撃破！", GamePalette.Accent),
            (PopupStrongestAI.Type.Rank1000, "ランク1000到達", GamePalette.NavyLight),
            (PopupStrongestAI.Type.Appearance, "最強AI出現", GamePalette.Decrease),
        ];
        // The banners share one rectangle and are all left active here. Settings pairs each with
        // its type, which is how the popup can tell them apart. The enum member's name goes into
        // the object name, as in "BunnerRank1000", so renaming a member renames the object.
        foreach (var (type, caption, colour) in banners)
        {
            var banner = UIFactory.Panel(frame, "Bunner" + type, 24, 24, size.X - 48, 120, colour);
            banner.RaycastTarget = false;
            UIFactory.Label(banner.Transform, "Text", caption, 0, 0, size.X - 48, 120, 34, TextAnchor.MiddleCenter).Color = Color.White;
            popup.Settings.Add(new PopupStrongestAI.Setting { Type = type, Bunner = banner });
        }

        popup.Message = UIFactory.Label(frame, "Message", string.Empty, 32, 160, size.X - 64, 280, 22, TextAnchor.MiddleCenter);
        // Two equal buttons with 24 at the left, between and at the right: (500 - 72) / 2 = 214,
        // giving 24 to 238 and 262 to 476.
        var width = (size.X - 72) / 2;
        popup.LeftButton = button(frame, "LeftButton", size, 24, width, GamePalette.CancelButton, out _);
        popup.RightButton = button(frame, "RightButton", size, 48 + width, width, GamePalette.DecideButton, out _);
        // Spans 140 to 360 and so overlaps both side buttons; the layout reads properly with
        // either this button or the pair visible. None is hidden here.
        popup.CenterButton = button(frame, "CenterButton", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out _);
        popup.LeftButton.OnClick.AddListener(popup.OnClickClose);
        popup.CenterButton.OnClick.AddListener(popup.OnClickClose);
        popup.RightButton.OnClick.AddListener(popup.OnClickDecide);
        return frame.GameObject;
    }

    /// <summary>
    /// A paged help: the pages (a movie page shows its movie over its text), their index marks along the bottom,
    /// the arrows at the sides, the swipe area over the pages and close.
    /// Touchable: "LeftButton", "RightButton", "Close", "SwipeArea", each mark's "Off".
    /// </summary>
    public static GameObject BuildPageTutorial(string path, IReadOnlyList<HelpPage> pages)
    {
        var size = new Vector2(500, 720);
        var frame = window(path, size);
        var popup = frame.GameObject.AddComponent<PopupPageTutorial>();
        // The swipe panel takes the touches for the page area, which has the same rectangle.
        // Titles, texts and movie images switch RaycastTarget off so that they don't catch those
        // touches.
        var swipe = UIFactory.Panel(frame, "SwipeArea", 24, 24, size.X - 48, 520, GamePalette.Panel);
        popup.swipeArea = swipe.GameObject.AddComponent<InputSwipe>();
        var pageParent = UIFactory.Node(frame, "Pages", 24, 24, size.X - 48, 520);
        var marks = UIFactory.Node(frame, "PageIndex", 0, 556, size.X, 24);
        var changes = UIFactory.Node(frame, "PageAnimations", 0, 0, 0, 0);
        // Each mark takes 32: 24 for itself and 8 for the gap. Three pages give (500 - 96) / 2 =
        // 202, so the marks start at 202, 234 and 266.
        var start = (size.X - (pages.Count * 32)) / 2;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            var node = UIFactory.Node(pageParent, page.Name, 0, 0, size.X - 48, 520);
            var title = UIFactory.Label(node, "Title", page.Title, 0, 8, size.X - 48, 44, 28, TextAnchor.MiddleCenter);
            title.Color = GamePalette.Accent;
            title.RaycastTarget = false;
            var textTop = 64f;
            // Only a null Movie means a text page. A movie fills 60 to 360, so its text starts at
            // 372 and is 140 high instead of 448 from 64.
            if (page.Movie is { } movie)
            {
                var picture = UIFactory.Node(node, "Movie", (size.X - 48 - 240) / 2, 60, 240, 300);
                var image = picture.GameObject.AddComponent<RawImage>();
                image.RaycastTarget = false;
                var player = picture.GameObject.AddComponent<VideoPlayer>();
                // The texture is handed over by the event, so the image has none until the player
                // raises it. The image is declared inside the loop, so each handler keeps its own
                // page's image.
                player.Prepared += texture => image.Texture = texture;
                var moviePage = node.GameObject.AddComponent<PopupPageTutorialMoviePage>();
                moviePage.videoPlayer = player;
                moviePage.fileName = movie;
                textTop = 372;
            }

            var text = UIFactory.Label(node, "Text", page.Text, 16, textTop, size.X - 80, 520 - textTop - 8, 21, TextAnchor.UpperLeft);
            text.Color = GamePalette.Ink;
            text.RaycastTarget = false;

            var mark = UIFactory.Node(marks, page.Name, start + (i * 32), 0, 24, 24);
            // "On" covers "Off" exactly and ignores touches, so a tap on a lit mark still reaches
            // "Off".
            UIFactory.Panel(mark, "Off", 0, 0, 24, 24, GamePalette.CancelButton);
            UIFactory.Panel(mark, "On", 0, 0, 24, 24, GamePalette.Accent).RaycastTarget = false;

            var change = new GameObject(page.Name + "Change");
            change.Transform.SetParent(changes, false);
            var sequence = change.AddComponent<Quellmark.Engine.Animation.SequencePlayer>();
            // Slides the page in from 24 to the right of its resting place in 0.2 seconds. The end
            // position is read from the node now, so place the node before this step.
            sequence.Asset = new Quellmark.Engine.Animation.SequenceAsset
            {
                Tracks = [new Quellmark.Engine.Animation.SequenceTrack { Name = page.Name, Kind = Quellmark.Engine.Animation.SequenceTrackKind.TransformTween, Clips = [new Quellmark.Engine.Animation.SequenceClip { Duration = 0.2, StartPosition = node.LocalPosition + new Vector3(24, 0, 0), EndPosition = node.LocalPosition }] }],
            };
            // The binding key must equal the track's Name, which is why both use page.Name.
            sequence.SetBinding(page.Name, node);
        }

        // The popup gets only the three parents. Each loop pass adds one child to each, so child i
        // of all three belongs to page i; keep that order.
        popup.pageParent = pageParent;
        popup.pageIndexPoint = marks;
        popup.pageAnimationParent = changes;
        var left = UIFactory.Button(frame, "LeftButton", "◀", 8, 250, 44, 80, 24);
        left.OnClick.AddListener(popup.OnClickLeft);
        var right = UIFactory.Button(frame, "RightButton", "▶", size.X - 52, 250, 44, 80, 24);
        right.OnClick.AddListener(popup.OnClickRight);
        popup.LeftButton = left.GameObject;
        popup.RightButton = right.GameObject;
        button(frame, "Close", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var closeText).OnClick.AddListener(popup.OnClickClose);
        common(closeText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }
}
