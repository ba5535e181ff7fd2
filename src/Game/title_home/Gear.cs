using System.Globalization;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// Controller of "Gear", the scene loaded on top of the current one that shows the player's AI device: handed
/// over (<see cref="Type.Get"/>), or starting up (<see cref="Type.Launch"/>: rising into view, the monitor and
/// the device opening, the display's readout, then a fade out to white). The device wears the material of the
/// partner AI's type. The scene finishes when its show has ended, and the scene loader unloads it.
/// </summary>
public class Gear : SceneBase
{
    public const string SceneName = "Gear";

    /// <summary>The built-in material of a device, by the first four letters of the partner AI's type name.</summary>
    public const string GearMaterialPath = "Model/Menu/Materials/DeviceHuman_{0}";

    public const string FrontCanvasPath = GearDisplayTemplate.TemplatePath + ".prefab";

    /// <summary>The layer the device and its camera keep to, so no other camera draws them.</summary>
    public const int Layer = 12;

    public Camera? camera;
    public MeshRenderer? gearMesh;
    public SequencePlayer? startInTimeline;
    public SequencePlayer? openMonitorTimeline;
    public SequencePlayer? openGearTimeline;
    public ReverseablePlayer? getGearTimeline;
    public GearDisplay? gearDisplay;

    public enum Type
    {
        Launch = 0,
        Get = 1,
    }

    /// <summary>
    /// Opens the start-up show; the stream ends when the scene has finished (the screen then white).
    /// <paramref name="whilePlaying"/> runs when the show starts, for work that can go on behind it.
    /// </summary>
    public static Observable<Unit> Launch(Action? whilePlaying = null) =>
        SceneFactory.CreateScene(new Arg { Type = Type.Launch, WhilePlaying = whilePlaying }, false);

    /// <summary>Opens the hand-over; the stream ends when the scene has finished.</summary>
    public static Observable<Unit> Get() => SceneFactory.CreateScene(new Arg { Type = Type.Get }, false);

    /// <summary>The material path for a partner type: "Nurse" gives "Nurs", every official colour "Offi".</summary>
    public static string MaterialPath(AIType type) => string.Format(CultureInfo.InvariantCulture, GearMaterialPath, type.ToString()[..4]);

    protected override void Start()
    {
        startInTimeline?.Evaluate();
        var partner = GameManager.Instance?.UserData?.buddyData.aidata.Type ?? AIType.Nurse;
        var path = MaterialPath(partner);
        var canvas = CreateAssetInstance(FrontCanvasPath, Transform, obj => gearDisplay = obj.GetComponent<GearDisplay>());
        var material = LoadResource<Material>(path);
        // Both loads end with a value (none on failure), so the show always starts.
        canvas.Zip(material, static (_, m) => m).Take(1).Subscribe((Self: this, Path: path), static (m, s) =>
        {
            if (m is null)
            {
                Log.Warning("[Gear] no device material at " + s.Path);
            }
            else if (s.Self.gearMesh is not null)
            {
                s.Self.gearMesh.SharedMaterial = m;
            }

            s.Self.play();
        }).AddTo(this);
    }

    private void play()
    {
        camera?.GameObject.SetActive(true);
        if ((Properties<Arg>()?.Type ?? Type.Launch) == Type.Get)
        {
            var end = getGearTimeline?.Play(false, 0) ?? Observable.Return(Unit.Default);
            getGearTimeline?.Timeline?.Evaluate();
            end.Take(1).Subscribe(this, static (_, self) => self.FinishScene()).AddTo(this);
            return;
        }

        startInTimeline?.Evaluate();
        Properties<Arg>()?.WhilePlaying?.Invoke();
        Observable.Concat(step(startInTimeline), step(openMonitorTimeline), step(openGearTimeline), displayStep(), fadeStep())
            .Subscribe(this, static (_, _) => { }, static (_, self) => self.FinishScene())
            .AddTo(this);
    }

    private static Observable<Unit> step(SequencePlayer? timeline) =>
        Observable.Defer(() => timeline is null ? Observable.Return(Unit.Default) : timeline.PlayAsStream(true).Take(1).AsUnitObservable());

    private Observable<Unit> displayStep() => Observable.Defer(() =>
    {
        if (gearDisplay is null || gearDisplay.IsDestroyed)
        {
            Log.Warning("[Gear] the front canvas brought no display; its step is skipped");
            return Observable.Return(Unit.Default);
        }

        return gearDisplay.Play().Take(1);
    });

    private static Observable<Unit> fadeStep() => Observable.Defer(() =>
    {
        if (FadeManager.Instance is not { } fade)
        {
            Log.Warning("[Gear] no fade manager; the launch ends without its white fade");
            return Observable.Return(Unit.Default);
        }

        return fade.FadeOut(Color.White).Take(1);
    });

    /// <summary>The gear scene's argument record: additive, with the mode.</summary>
    public class Arg : SceneProperties
    {
        public Type Type = Type.Launch;

        /// <summary>Run once when the launch's show starts.</summary>
        public Action? WhilePlaying;

        public Arg() => LoadSceneMode = LoadSceneMode.Additive;

        public override string SceneName => Gear.SceneName;
    }
}
