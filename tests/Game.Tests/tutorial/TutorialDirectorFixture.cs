using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Device.Analytics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The tutorial director made from its template in a battle with its manager, emitter and a small battle screen
/// (an overlay canvas with the menu button, a 3D screen with its camera and stencil mask), the overlay templates in
/// a pre-packed pack. Its next-event action is journalled as "next" and, unless held, emits the next event.
/// </summary>
internal sealed class TutorialDirectorFixture : IDisposable
{
    public TutorialDirectorFixture(int tutorial = 0, Action<BattleManager>? before = null, params string[] overlayTemplates)
    {
        Game = new GameManagerFixture(packs: r => r.Packdata("tutorialoverlays", [.. overlayTemplates.Select(static t =>
            (TutorialContainer.OverlayFolder + t + TutorialContainer.TemplateExtension, "{\"template\":\"" + TutorialContainer.OverlayFolder + t + "\"}"))]));
        Game.Engine.Platform.Attribution = Analytics;
        Game.Engine.Platform.Analytics = Analytics;
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        Manager.Tutorial = true;
        Manager.TutorialIndex = tutorial;
        before?.Invoke(Manager);

        var screen = new GameObject("BattleScreen");
        screen.SetActive(false);
        Ui = screen.AddComponent<UI>();
        OverlayCanvas = UIFactory.Canvas("OverlayCanvas", 10);
        OverlayCanvas.Transform.SetParent(screen.Transform, false);
        Ui.menuButton = UIFactory.Button(OverlayCanvas.Transform, "MenuButton", "MENU", 456, 12, 72, 44).GameObject;
        Ui.aiTalkWindow = AITalkWindowTemplate.Build(OverlayCanvas.Transform, Side.Player);
        Canvas.ForceUpdateCanvasesOf(OverlayCanvas);
        TalkWindowAt = Ui.aiTalkWindow.Transform.Position;
        var screen3D = new GameObject("Screen3D");
        screen3D.Transform.SetParent(screen.Transform, false);
        var rig = new GameObject("CameraRig");
        rig.Transform.SetParent(screen3D.Transform, false);
        var camera = new GameObject("Main Camera");
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        Camera3D = camera.AddComponent<Quellmark.Engine.Graphics.Camera>();
        Camera3D.FieldOfView = 40f;
        var mask = new GameObject(Screen3D.StencilMaskName);
        mask.Transform.SetParent(screen3D.Transform, false);
        Ui.screen3D = screen3D.AddComponent<Screen3D>();
        Ui.screen3D.camera = Camera3D;
        screen.SetActive(true);

        Director = Game.Engine.Templates.Instantiate(Game.Engine.Templates.Get(TutorialContainer.TemplatePath)!).GetComponent<TutorialContainer>()!;
        Director.EmitNextAction = () =>
        {
            Journal.Add("next");
            if (!Hold)
            {
                Manager.EventEmitter.EmitNext();
            }
        };
        Host.Step();
    }

    public GameManagerFixture Game { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Game.Host;

    public BattleManager Manager { get; }

    public UI Ui { get; }

    public Canvas OverlayCanvas { get; }

    public Quellmark.Engine.Graphics.Camera Camera3D { get; }

    /// <summary>Where the closed talk window stood on the battle canvas before the director took it.</summary>
    public System.Numerics.Vector3 TalkWindowAt { get; }

    public TutorialContainer Director { get; }

    public AnalyticsCalls Analytics { get; } = new();

    public List<string> Journal { get; } = [];

    /// <summary>The next-event action journals without emitting.</summary>
    public bool Hold { get; set; }

    public int Nexts => Journal.Count(static j => j == "next");

    public Dictionary<string, object> Counters => Manager.EventEmitter.LogInserter.ExConditions;

    public static string Step(string @params) => """{"type":"Tutorial","params":""" + @params + "}";

    /// <summary>Makes the logs (and a choice) the current batch and emits its first event.</summary>
    public void Play(string logs, bool withChoice = false)
    {
        var select = withChoice ? ""","select":{"selectId":7,"selectType":"Main","minCount":1,"maxCount":1,"option":[{"type":"SelectEnd"}]}""" : string.Empty;
        Manager.EventEmitter.UpdateEvents(GameResponse.Read(JsonNode.Parse($$"""{"index":0,"logs":[{{logs}}]{{select}}}""")!.AsObject()));
        Manager.EventEmitter.EmitNext();
    }

    public TutorialOverlay? Overlay(string name) => GameObject.Find(name)?.GetComponent<TutorialOverlay>();

    public void Dispose() => Game.Dispose();

    /// <summary>The attribution and analytics calls, in order.</summary>
    public sealed class AnalyticsCalls : IAttributionService, IEventAnalytics
    {
        public List<string> Calls { get; } = [];

        public bool IsStarted => true;

        public void Start(AttributionConfig config)
        {
        }

        public void TrackEvent(string eventToken) => Calls.Add("track " + eventToken);

        public Observable<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Observable.Return(AnalyticsDependencyStatus.Available);

        public void LogEvent(string name, params AnalyticsParameter[] parameters) => Calls.Add("event " + string.Join(' ', parameters.Select(static p => p.Value)));

        public void SetUserId(string? userId)
        {
        }
    }
}
