using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// Developer scene of the screen switcher: two stand-in screens, registered here only, the first shown at once and
/// the second asked for right after, so the first plays out for a few seconds before the second comes in. A status line
/// shows the menu state every frame.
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
        engine.Templates.Register(FirstScreen, () => screen(FirstScreen, "ホーム(仮)", Color.FromBytes(66, 133, 244)));
        engine.Templates.Register(SecondScreen, () => screen(SecondScreen, "カード(仮)", Color.FromBytes(52, 168, 83)));
        var canvas = UIFactory.Canvas("Status");
        canvas.SortingOrder = 10;
        UIFactory.Panel(canvas.Transform, "Bar", 0, 0, 540, 120, Color.FromBytes(40, 40, 48));
        var status = UIFactory.Label(canvas.Transform, "State", string.Empty, 20, 20, 500, 80, 24, TextAnchor.MiddleLeft);
        var obj = new GameObject(nameof(MenuManager));
        var switcher = obj.AddComponent<DemoSwitcher>();
        switcher.Status = status;
    }

    private static GameObject screen(string name, string title, Color color)
    {
        var canvas = UIFactory.Canvas(name);
        UIFactory.Panel(canvas.Transform, "Background", 0, 0, 0, 0, color).RectTransform.Stretch();
        UIFactory.Label(canvas.Transform, "Title", title, 20, 400, 500, 60, 40, TextAnchor.MiddleCenter);
        var menu = canvas.GameObject.AddComponent<MenuBase>();
        var player = new GameObject("Out").AddComponent<SequencePlayer>();
        player.GameObject.Transform.SetParent(canvas.Transform);
        player.Asset = new SequenceAsset { FixedDuration = OutSeconds };
        menu.timelineOut = player;
        return canvas.GameObject;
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
