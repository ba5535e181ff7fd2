/*
 * Shows the growth from several received battles one partner at a time, then opens the record
 * menu. Awake switches the component off, and the opener sets Properties and calls EnableActive,
 * after which Start prepares the scene and requestData fetches the partner list and then the
 * results. From there setupAi, waitVoice, showGrowth and onClickNext form a loop over the update
 * list, whose first entry is the partner on show. The loop ends in exit when the list is empty,
 * and missing battle ids or a missing game server lead there directly.
 */
using System.Collections;
using System.Numerics;
using AudioHash;
using Common;
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The multiple-result screen: after the record list's receive-all it shows, partner by partner, the growth that
/// the received battles gave, then returns to the record list. No outcome, rewards, rank gauge or music.
/// </summary>
public partial class ResultMultiple : VEKComponent, ResultMultiple.IController
{
    public const string EmptyIdsLog = "[ResultMultiple]バトルIDが設定されていない";
    public const string ResultUIPath = ResultScene.ResultUIPath;
    public const int GrowthVoice = ResultScene.GrowthVoice;

    private readonly ReactiveProperty<bool> _wasEnd = new(false);

    public SequencePlayer? resultInDirector;
    public RankGaugeIndicator? rankGaugeIndicator;
    public Button? nextButton;
    public AIGrowthIndicator? aiGrowthIndicator;
    public ModelController? AIAvatar;
    public GameObject? AIGrowthGroup;
    public GameObject? bgObi;
    public Camera? Camera3D;
    public Camera? cameraUIDelaunay;
    public CharacterPosition? characterPosition;
    public RawImage? characterImage;
    public Canvas? characterCanvas;
    public List<GameObject> disabledObjects = [];
    public string loadAiId = string.Empty;
    public Vector3 camBasePos;
    public Vector3 aiInitialPos;

    public Prop? Properties { get; set; }

    public bool wasEnd => _wasEnd.Value;

    /// <summary>What the screen did, in order, for checks: "growth {id}" per display, "menu Record" at the end.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>The growth shown last; none before the first.</summary>
    public AIFluctuate? GrowthFluctuate { get; private set; }

    private static GameManager? root => GameManager.Instance;

    /// <summary>
    /// Set Properties before calling this: Start reads the battle ids, and without them it leaves
    /// at once.
    /// </summary>
    public void EnableActive() => Enabled = true;

    protected override void Awake()
    {
        bgObi?.SetActive(false);
        if (cameraUIDelaunay is not null)
        {
            cameraUIDelaunay.Enabled = false;
        }

        // The starting places are remembered here because setupAi puts the camera and the avatar
        // back to them before each partner.
        camBasePos = Camera3D?.Transform.Position ?? Vector3.Zero;
        aiInitialPos = AIAvatar?.Transform.Position ?? Vector3.Zero;
        foreach (var obj in disabledObjects)
        {
            obj.SetActive(false);
        }

        Enabled = false;
    }

    protected override void Start()
    {
        var p = Properties ??= new Prop(string.Empty);
        if (p.BattleIds.Length == 0)
        {
            Log.Error(EmptyIdsLog);
            exit();
            return;
        }

        if (Engine.Templates.Get(ResultUIPath) is { } ui)
        {
            Engine.Templates.Instantiate(ui, Transform);
        }

        nextButton?.OnClick.AddListener(onClickNext);
        nextButton?.GameObject.SetActive(false);
        // The backdrop work is borrowed from a ResultScene on the same object; without one, a
        // ready-made unit lets the start go on.
        var scene = GetComponent<ResultScene>();
        var delaunay = scene?.loadDelaunay() ?? Observable.ReturnUnit();
        foreach (var obj in disabledObjects)
        {
            obj.SetActive(true);
        }

        // DefaultIfEmpty keeps the screen moving when the load completes without a value;
        // delaunayIn then runs all the same.
        delaunay.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) => self.delaunayIn()).AddTo(this);
    }

    private void delaunayIn()
    {
        if (GetComponent<ResultScene>() is { } scene)
        {
            scene.ShowDelaunay();
            scene.sizeCharacterTarget();
        }

        if (Camera3D is not null)
        {
            ResultScene.configureFilters(Camera3D);
        }

        ResultScene.fade(@out: false).Subscribe();
        requestData();
    }

    private void requestData()
    {
        if (root?.GameServer is not { } server)
        {
            Log.Error("[ResultMultiple] no game server");
            exit();
            return;
        }

        var p = Properties!;
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        // release is called both on the list's arrival and on disposal. The flag lets only the
        // first call count, so the one added wait is taken off once (1 to 0, not to −1), and a
        // failed or cancelled request also frees the touch lock.
        var released = false;
        void release()
        {
            if (!released)
            {
                released = true;
                spinner?.SubNoTouchLoadCount();
            }
        }

        server.GetBuddyAIList(string.Empty).Take(1).Do(onNext: _ => release(), onDispose: release)
            .SelectMany(list =>
            {
                // The partner list is asked for ahead of the results, because showGrowth uses it
                // as the state before the battles.
                p.BuddyInitialData = list?.BuddyAiList ?? [];
                return server.GetResultMultiple(p.BattleIds).Take(1);
            })
            .Subscribe(this, static (result, self) =>
            {
                self.Properties!.BattleResult = result;
                // The partners wait for the first value of the entry sequence; with no director
                // they start straight away.
                var entry = self.resultInDirector is { } director ? director.PlayAsStream(true).Take(1).AsUnitObservable() : Observable.ReturnUnit();
                entry.Subscribe(self, static (_, s) => s.setupAi()).AddTo(self);
            }).AddTo(this);
    }

    /// <summary>
    /// Serves as the queue of partners still to show: index 0 is the current one and onClickNext
    /// removes it. With three updates, three growths are shown and the third press finds a count of
    /// 0, which ends the screen. A null anywhere on the way gives an empty list, so that case ends
    /// it too.
    /// </summary>
    private List<GameServer.ResponseBuddyAi> updates => Properties?.BattleResult?.buddyAiUpdateList?.BuddyAiUpdateList ?? [];

    private void setupAi()
    {
        if (Camera3D is not null)
        {
            Camera3D.Transform.Position = camBasePos;
        }

        if (AIAvatar is not null)
        {
            AIAvatar.Transform.Position = aiInitialPos;
        }

        if (updates.Count == 0)
        {
            exit();
            return;
        }

        // The type falls back to Nurse when there is no server or the database finds none, so an
        // avatar id is still available to load.
        var type = root?.GameServer?.Database.FindAiType(updates[0].buddy_ai_id) ?? AIType.Nurse;
        loadAiId = new AIData(type).Id;
        if (Camera3D is not null)
        {
            characterPosition?.SetCharacterCameraPosition(Camera3D, loadAiId);
        }

        var load = AIAvatar is { } avatar ? avatar.LoadCharacter(loadAiId).AsUnitObservable() : Observable.ReturnUnit();
        load.Take(1).DefaultIfEmpty(Unit.Default).Subscribe((Self: this, Type: type), static (_, s) =>
        {
            if (root is { } manager)
            {
                s.Self.bgObi?.GetComponent<BackBand>()?.SetColor(manager.GetAiColor(s.Type));
            }

            s.Self.AIAvatar?.GameObject.SetActive(false);
            s.Self.StartRoutine(s.Self.waitVoice());
        }, static (r, s) =>
        {
            // This handler also runs on success, where the value handler has already started the
            // routine; without the check it would start twice. After a failure the routine starts
            // here, so the growth step is still reached.
            if (r.IsFailure)
            {
                Log.Error("[ResultMultiple] the partner did not load: " + r.Exception.Message);
                s.Self.StartRoutine(s.Self.waitVoice());
            }
        }).AddTo(this);
    }

    /// <summary>
    /// showGrowth is passed as the callback with which WaitVoice continues, so it is not called
    /// directly from here.
    /// </summary>
    private IEnumerator waitVoice() => ResultScene.WaitVoice(AIAvatar, "[ResultMultiple]", showGrowth);

    private void showGrowth()
    {
        rankGaugeIndicator?.Hide();
        var beforeMatch = AIAvatar?.GetMatchParams(GrowthVoice, new VoiceCondition.PlayParamMenu());
        var update = updates[0];
        // Before and after are paired by partner id, not by position, so the two lists may differ
        // in order and length.
        var before = Properties?.BuddyInitialData.FirstOrDefault(b => b.buddy_ai_id == update.buddy_ai_id);
        if (before is null)
        {
            // A partner the list lacks shows its update as both before and after.
            Log.Warning("[ResultMultiple] partner " + update.buddy_ai_id + " is not in the partner list");
        }

        GrowthFluctuate = AIFluctuate.Of(before ?? update, update, root?.UserData?.crossMatchRank ?? 1);
        Journal.Add("growth " + update.buddy_ai_id);
        AIGrowthGroup?.SetActive(true);
        var shown = aiGrowthIndicator?.ShowIndicator(GrowthFluctuate, AIAvatar, beforeMatch) ?? Observable.ReturnUnit();
        // The next button appears only after the growth display has given a value or completed, or
        // at once if there is no indicator.
        shown.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) =>
        {
            self.aiGrowthIndicator?.StopSkip();
            self.nextButton?.GameObject.SetActive(true);
        }).AddTo(this);
    }

    private void onClickNext()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        // Hidden before the queue moves on, so a second press cannot drop another partner while
        // the next one loads.
        nextButton?.GameObject.SetActive(false);
        // RemoveAt(0) throws on an empty list, hence the count check.
        if (updates.Count > 0)
        {
            updates.RemoveAt(0);
        }

        AIGrowthGroup?.SetActive(false);
        setupAi();
    }

    private void exit()
    {
        // The end is marked before the menu check, so wasEnd turns true even in a build without
        // the menu scene, where this screen stays up.
        _wasEnd.Value = true;
        Journal.Add("menu " + MenuType.Record);
        if (!Engine.Scenes.IsRegistered(BaseMenuScene.SceneName))
        {
            Log.Warning("[ResultMultiple] no menu scene in this build; the screen stays");
            return;
        }

        BaseMenuScene.CreateScene(MenuType.Record, true, Color.White).Subscribe();
    }

    protected override void OnDestroy()
    {
        _wasEnd.Dispose();
        base.OnDestroy();
    }
}
