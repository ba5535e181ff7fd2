using System.Globalization;
using System.Numerics;
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using BattleEffect = VEK.Battle.Effects.EffectType;

namespace VEK.Battle;

/// <summary>
/// A force on the board: its record, life, rest and view, its own effects loaded from its asset folder, its life
/// changes with their shake, flashes and numbers, its break and its target mark.
/// </summary>
public partial class Force : CardBase
{
    public const string ForceActiveName = "ForceActive";
    public const string ForceActivLoopName = "ForceActivLoop";
    public const int ActiveDestroySeconds = 3;
    public const int ShakeFrames = 10;
    public const string SelectableParameter = "Selectable";
    public const string SelectableForceParameter = "SelectableForce{0}";

    public static readonly Color DamageTextColor = Color.FromBytes(255, 0, 0);
    public static readonly Color ExclusionTextColor = new(0.5f, 0.5f, 0.5f, 1f);

    private bool _settingLife;

    public ReactiveProperty<ForceDetail?> Detail { get; } = new(null);

    public ForceDisplay? ForceDisplay { get; set; }

    /// <summary>The life text of the force's slot on the battle screen.</summary>
    public TextMesh? LifeText { get; set; }

    /// <summary>The frame and name around the view; set in the template.</summary>
    public ForceFrame? frame;

    /// <summary>The force's slot index in its area, its identity in events and choices.</summary>
    public int Index { get; set; }

    public ReactiveProperty<int> Life => State.Life;

    /// <summary>Where the force's battle cues go; the battle's own sound player unless a test listens.</summary>
    public Action<E_VEK_SE_BATTLE> PlayCue { get; set; } = static cue => AudioManager.Instance?.Play(cue);

    /// <summary>The shake's offsets.</summary>
    public Random Random { get; set; } = new();

    private GameObject? view => ForceDisplay?.GameObject;

    /// <summary>A force records its own effects only through <see cref="OriginalEffectTemplateSetupAsync"/>.</summary>
    public override void OriginalEffectTemplateSetup(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait) =>
        throw new NotImplementedException();

    /// <summary>
    /// Loads "{folder}/Effect/{name}.prefab" and registers it as an own effect, empty when it is missing (or its path
    /// is refused); a failed load is warned and passed on.
    /// </summary>
    public override Observable<Unit> OriginalEffectTemplateSetupAsync(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait)
    {
        var path = (Detail.Value?.AssetBundlePath ?? string.Empty) + "/Effect/" + fileName + ".prefab";
        var recorded = new ReplaySubject<Unit>(1);
        LoadAsset<ObjectTemplate>(path).Take(1).Subscribe(
            template =>
            {
                setOriginalEffect(new OriginalEffect(oet, template, destroyTime, isEndWait));
                recorded.OnNext(Unit.Default);
            },
            result =>
            {
                if (result.IsFailure)
                {
                    Log.Warning("フォースのEffectPrefabが存在しません path=" + path);
                }

                recorded.OnCompleted(result);
            }).AddTo(this);
        return recorded;
    }

    /// <summary>Sets up both own effects at once; then the view counts as initialised and shows its artwork.</summary>
    public Observable<Unit> Init()
    {
        var done = new ReplaySubject<Unit>(1);
        Observable.Zip(
                OriginalEffectTemplateSetupAsync(OriginalEffectType.ForceActive, ForceActiveName, ActiveDestroySeconds, true),
                OriginalEffectTemplateSetupAsync(OriginalEffectType.ForceActivLoop, ForceActivLoopName, -1, false))
            .Take(1)
            .Subscribe(
                _ =>
                {
                    if (ForceDisplay is { } display)
                    {
                        display.IsInitialized = true;
                    }

                    RefreshDisplay();
                    done.OnNext(Unit.Default);
                },
                done.OnCompleted)
            .AddTo(this);
        return done;
    }

    public void SetDisplay(bool show)
    {
        view?.SetActive(show);
        frame?.GameObject.SetActive(show);
    }

    public void RefreshLife()
    {
        if (LifeText is { } text)
        {
            text.Text = Life.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshDisplay()
    {
        refreshMaterial();
        refreshActive();
        refreshLoopEffect();
        RefreshLife();
    }

    public Observable<Unit> ChangeRestFlag(bool isRest)
    {
        State.Rest.Value = isRest;
        return Observable.ReturnUnit();
    }

    /// <summary>Red life text and ten frames of shake, the hit flash, and the lost amount; yields with the number.</summary>
    public Observable<Unit> Damage(Side side, int delta)
    {
        if (LifeText is { } text)
        {
            text.Color = DamageTextColor;
        }

        if (view is { } shaken)
        {
            Observable.EveryUpdate(Engine.FrameProvider).Take(ShakeFrames).Subscribe(
                (self: this, shaken),
                static (_, s) =>
                {
                    var z = s.shaken.Transform.LocalPosition.Z;
                    s.shaken.Transform.LocalPosition = new Vector3(s.self.Random.Next(-10, 10), s.self.Random.Next(-10, 10), z);
                },
                static (_, s) =>
                {
                    if (!s.shaken.IsAlive)
                    {
                        return;
                    }

                    s.shaken.Transform.LocalPosition = Vector3.Zero;
                    if (s.self.LifeText is { } t)
                    {
                        t.Color = Color.White;
                    }

                    s.self.RefreshLife();
                }).AddTo(this);
        }

        playEffect(BattleEffect.Damage);
        return UI.Instance?.EffectPlayer?.CreateDamageEffect(GameObject, delta) ?? Observable.ReturnUnit();
    }

    public Observable<Unit> Heal(int delta)
    {
        playEffect(BattleEffect.Heal);
        return UI.Instance?.EffectPlayer?.CreateHealNumEffect(GameObject, delta) ?? Observable.ReturnUnit();
    }

    /// <summary>The number alone, without shake or flash.</summary>
    public Observable<Unit> NoDamage(int delta) => UI.Instance?.EffectPlayer?.CreateDamageEffect(GameObject, delta) ?? Observable.ReturnUnit();

    /// <summary>Breaks the force: life 0, broken artwork, the break cue (again when its life already was 0).</summary>
    public Observable<Unit> Destroy(Side side, int index)
    {
        updateLife(0);
        return Observable.ReturnUnit();
    }

    /// <summary>Takes the force off the board: grey life text, the destroy effect, the view hidden.</summary>
    public Observable<Unit> Exclusion(Side side, int index)
    {
        if (LifeText is { } text)
        {
            text.Color = ExclusionTextColor;
        }

        ShowEffect(EffectType.Destroy, EffectSlot.General).Subscribe().AddTo(this);
        SetDisplay(false);
        return Observable.ReturnUnit();
    }

    public void SetCheckMark(bool val) => ForceDisplay?.CheckMark?.SetActive(val);

    public Observable<Unit> ShowEffect(EffectType type, EffectSlot slot) => showEffect((int)type, slot, true);

    public void HideEffect(EffectType type, EffectSlot slot) => hideEffect((int)type, slot, ParticleStopBehavior.StopEmitting);

    public void ShowHideEffect(EffectType type, bool show)
    {
        if (show)
        {
            ShowEffect(type, EffectSlot.General).Subscribe().AddTo(this);
        }
        else
        {
            HideEffect(type, EffectSlot.General);
        }
    }

    public Observable<Unit> ShowOneShotEffect(EffectType type) => showOneShotEffect((int)type, true);

    public float GetEffectTime(EffectType type) => getEffectTime((int)type);

    public void SetEffectTime(EffectType type, float t) => setEffectTime((int)type, t);

    public void ShowSelecteableEffect(Side side) => setSelectableMark(side, true);

    public void HideSelectableEffect(Side side) => setSelectableMark(side, false);

    /// <summary>The bool of the mark: "Selectable" on the opponent's slot frame, "SelectableForceL"/"R" for the player's.</summary>
    public static string SelectableMarkParameter(Side side, int index) =>
        side == Side.Opponent ? SelectableParameter : string.Format(CultureInfo.InvariantCulture, SelectableForceParameter, index == 0 ? "L" : "R");

    protected override void Awake()
    {
        base.Awake();
        initForceDisplay();
        initEffectContainer();
        switchEffectSlot(EffectSlot.General);
        Detail.Skip(1).Subscribe(this, static (detail, self) =>
        {
            if (detail is not null)
            {
                self.Life.Value = detail.BaseLife;
            }

            self.ForceDisplay?.Refresh(detail);
            self.frame?.Refresh(detail);
        }).AddTo(this);
        Life.Skip(1).Subscribe(this, static (v, self) =>
        {
            if (!self._settingLife)
            {
                self.updateLife(v);
            }
        }).AddTo(this);
        State.Rest.Skip(1).Subscribe(this, static (rest, self) => self.refreshRest(rest)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        Detail.Dispose();
        base.OnDestroy();
    }

    private void initForceDisplay()
    {
        if (Engine.Templates.Get(ForceDisplayTemplate.Path) is not { } template)
        {
            Log.Warning($"[{nameof(Force)}] No template {ForceDisplayTemplate.Path}");
            return;
        }

        var obj = Engine.Templates.Instantiate(template, Transform);
        ForceDisplay = obj.GetComponent<ForceDisplay>();
        ForceDisplay?.CheckMark?.SetActive(false);
        SetDisplay(false);
    }

    private void updateLife(int v)
    {
        if (Life.Value != v)
        {
            _settingLife = true;
            Life.Value = v;
            _settingLife = false;
        }

        RefreshLife();
        RefreshDisplay();
        if (ForceDisplay is { } display)
        {
            display.Destroyed = v < 1;
        }

        if (v < 1 && !IsAnimationSkip)
        {
            PlayCue(E_VEK_SE_BATTLE.E_BTL_FORCE_BREAK);
        }

        refreshLoopEffect();
    }

    private void refreshRest(bool isRest)
    {
        refreshActive();
        refreshLoopEffect();
        if (isRest)
        {
            PlayCue(E_VEK_SE_BATTLE.E_BTL_FORCE_REST);
        }
    }

    private void refreshMaterial()
    {
        if (ForceDisplay is { } display && Detail.Value is { } detail)
        {
            display.RefreshDisplay(detail, Life.Value < 1 ? ForceDisplay.DisplayType.Destruct : ForceDisplay.DisplayType.Nomal);
        }
    }

    private void refreshActive()
    {
        if (ForceDisplay is { } display)
        {
            display.Active = !State.Rest.Value;
        }
    }

    private void refreshLoopEffect()
    {
        if (State.Rest.Value || Life.Value < 1)
        {
            HideOriginalEffect(OriginalEffectType.ForceActivLoop);
        }
        else if (view is { } parent)
        {
            ShowOriginalEffect(OriginalEffectType.ForceActivLoop, parent).Subscribe().AddTo(this);
        }
    }

    // Runs by itself, ended with the force at the latest.
    private void playEffect(BattleEffect type) => UI.Instance?.EffectPlayer?.Play(type, Transform.LocalPosition).Subscribe().AddTo(this);

    private void setSelectableMark(Side side, bool on)
    {
        var animator = side == Side.Opponent
            ? UI.Instance?.ForceReferences?.GetForceReferenceUnits(side) is { } units && Index >= 0 && Index < units.Count ? units[Index].forcefeam?.GetComponent<Animator>() : null
            : UI.Instance?.PlayerLife?.Transform.Parent?.GameObject.GetComponent<Animator>();
        animator?.SetBool(SelectableMarkParameter(side, Index), on);
    }
}
