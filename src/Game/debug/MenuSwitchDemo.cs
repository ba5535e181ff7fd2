using Common;
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// Developer scene of the screen switcher: two stand-in screens, registered here only, the first shown at once and
/// the second asked for right after, so the first plays out for a few seconds before the second comes in. The first
/// shows the plain header's premium-currency and gold panels, the second the menu-type header's, so the plain one
/// plays out before the other comes in. A status line shows the menu state every frame.
/// </summary>
public static class MenuSwitchDemo
{
    public const string SceneName = "MenuSwitchDemo";

    /// <summary>Long enough that a picture a few frames after the request still shows the first screen playing out.</summary>
    public const double OutSeconds = 3;

    private const string FirstScreen = "Demo/MenuSwitch/First";
    private const string SecondScreen = "Demo/MenuSwitch/Second";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var engine = Quellmark.Engine.Hosting.EngineContext.Current;
        engine.Templates.Register(FirstScreen, () => screen(FirstScreen, "ホーム(仮)", Color.FromBytes(66, 133, 244), false));
        engine.Templates.Register(SecondScreen, () => screen(SecondScreen, "カード(仮)", Color.FromBytes(52, 168, 83), true));
        var canvas = UIFactory.Canvas("Status");
        canvas.SortingOrder = 10;
        UIFactory.Panel(canvas.Transform, "Bar", 0, 0, 540, 120, Color.FromBytes(40, 40, 48));
        var status = UIFactory.Label(canvas.Transform, "State", string.Empty, 20, 20, 500, 80, 24, TextAnchor.MiddleLeft);
        status.Color = GamePalette.Panel;
        var counts = header(canvas.Transform, "Header", GamePalette.Navy, "HomeMenu_HaveItems_SceneIn", "HomeMenu_HaveItems_SceneOut");
        header(canvas.Transform, "HeaderMenu", GamePalette.Accent, "HomeMenu_HaveItemsMenu_SceneIn", "HomeMenu_HaveItemsMenu_SceneOut");
        var obj = new GameObject(nameof(MenuManager));
        var switcher = obj.AddComponent<DemoSwitcher>();
        switcher.Status = status;
        (switcher.PaidCurrency, switcher.FreeCurrency, switcher.TicketCurrency) = (counts[0], counts[1], counts[2]);
    }

    // A header variant: four panels under the status bar, hidden until its in sequence shows them, and its two
    // sequences, each with one activation track per panel under the names the switcher mutes.
    private static Text[] header(Transform parent, string name, Color color, string inName, string outName)
    {
        string[] panels = ["Paid", "Free", "Ticket", "TicketType"];
        string[] captions = ["Qストーン", "ゴールド", "チケット", "特別チケット"];
        var root = UIFactory.Node(parent, name, 0, 128, 540, 64);
        var counts = new Text[panels.Length];
        var objects = new GameObject[panels.Length];
        for (var k = 0; k < panels.Length; k++)
        {
            var panel = UIFactory.Panel(root, panels[k], 8 + (k * 132), 0, 124, 64, color);
            UIFactory.Label(panel.Transform, "Caption", captions[k], 8, 4, 108, 26, 18, TextAnchor.MiddleLeft).Color = GamePalette.Panel;
            counts[k] = UIFactory.Label(panel.Transform, "Count", "0", 8, 32, 108, 28, 20, TextAnchor.MiddleRight);
            counts[k].Color = GamePalette.Panel;
            panel.GameObject.SetActive(false);
            objects[k] = panel.GameObject;
        }

        foreach (var (sequence, after) in new[] { (inName, ActivationPostPlayback.Active), (outName, ActivationPostPlayback.Inactive) })
        {
            var player = new GameObject(sequence).AddComponent<SequencePlayer>();
            player.Asset = new SequenceAsset
            {
                Tracks = [.. panels.Select(p => new SequenceTrack { Name = p + " Animation Track", Kind = SequenceTrackKind.Activation, PostPlayback = after, Clips = [new SequenceClip { Duration = 0.4 }] })],
            };
            for (var k = 0; k < panels.Length; k++)
            {
                player.SetBinding(panels[k] + " Animation Track", objects[k]);
            }
        }

        return counts;
    }

    private static GameObject screen(string name, string title, Color color, bool typeMenu)
    {
        var canvas = UIFactory.Canvas(name);
        UIFactory.Panel(canvas.Transform, "Background", 0, 0, 0, 0, color).RectTransform.Stretch();
        UIFactory.Label(canvas.Transform, "Title", title, 20, 400, 500, 60, 40, TextAnchor.MiddleCenter);
        var menu = canvas.GameObject.AddComponent<DemoScreen>();
        menu.TypeMenu = typeMenu;
        var player = new GameObject("Out").AddComponent<SequencePlayer>();
        player.GameObject.Transform.SetParent(canvas.Transform);
        player.Asset = new SequenceAsset { FixedDuration = OutSeconds };
        menu.timelineOut = player;
        return canvas.GameObject;
    }

    // A stand-in screen asks for its header's premium-currency and gold panels when it starts, as screens do.
    private sealed class DemoScreen : MenuBase
    {
        public bool TypeMenu { get; set; }

        protected override void Start()
        {
            base.Start();
            if (TypeMenu)
            {
                menuManager?.SceneInPaidFreeMenu();
            }
            else
            {
                menuManager?.SceneInPaidFree();
            }

            menuManager?.UpdateMoney(3);
        }
    }

    private sealed class DemoSwitcher : MenuManager
    {
        private readonly MenuParam _state = new();
        private int _frame;

        public Text? Status { get; set; }

        protected override MenuParam? menuParam => _state;

        protected override Observable<ObjectTemplate> LoadTemplate(MenuParam.Setting setting)
        {
            var path = setting.Name == MenuParam.Find(MenuType.CardMenu)!.Name ? SecondScreen : FirstScreen;
            return Observable.Return(Engine.Templates.Get(path)!);
        }

        protected override void Update()
        {
            base.Update();
            _frame++;
            if (_frame == 1)
            {
                changeMenu(MenuType.Home, true);
            }
            else if (_frame == 10)
            {
                changeMenu(MenuType.CardMenu);
            }

            if (Status is not null)
            {
                Status.Value = $"Type {_state.Type}  Prev {_state.Prev}\nNext {_state.Next}  {(GetActiveMenu() is { ActiveSelf: true } s ? s.Name : "-")}";
            }
        }
    }
}
