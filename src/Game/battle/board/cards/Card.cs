using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

/// <summary>
/// A card on the board, in whichever area holds it: its master record and display state, the one of its three
/// views that its appearance asks for, and its effects (marks, bursts, its own summon effects, keyword effects).
/// Made from "Prefabs/Battle/Card" by <see cref="UI.CreateCard"/>.
/// <para>
/// Space: x right, y up, z away from the viewer (the board camera looks along +z, faces point to -z); Euler
/// angles are in degrees and applied Z, then X, then Y (<see cref="EulerMath"/>).
/// </para>
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class Card : CardBase, Common.VoiceCondition.IBattleCard
{
    public const string FlowParameter = "IsFlow";
    public const string SelectEffectCue = "BTL_UI_SelectEffect";
    public const string FadeRangeProperty = "_FadeRange";
    public const string OwnSummonFile = "Effect/Summon/Summon_Race.prefab";
    public const string LegendDemoFile = "LegendCardDemo/Timeline/LegendCard_Timeline.playable";
    public const string ChainMarker = "Chain";
    public const float RushEffectSeconds = 0.25f;
    public const float RestShade = 0.35f;
    public const float PoseClamp = 45f;
    public const float PoseFactor = 0.5f;
    public const int SummonDestroyTime = 5;
    public const int OwnSummonDestroyTime = 10;

    /// <summary>The colour folder names, indexed by <see cref="CardColor"/>.</summary>
    public static readonly string[] ColorNames = ["Colorless", "Red", "Yellow", "White", "Green", "Blue", "Purple"];

    public static readonly Color BuffColor = new(0f, 1f, 0f, 1f);
    public static readonly Color DebuffColor = new(1f, 0f, 1f, 1f);
    public static readonly Color PrintedBPColor = new(0f, 1f, 1f, 1f);
    public static readonly Color PrintedDPColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    private static readonly EffectType[] _movableEffects = [EffectType.MovableCard, EffectType.MovableMana, EffectType.MovableOpponentCard, EffectType.MovableOpponentMana];

    /// <summary>Switched on and off by the field area.</summary>
    public GameObject? CheckMark;

    /// <summary>Switched on and off by the mulligan panel.</summary>
    public GameObject? ExchangeIcon;

    /// <summary>The card's animator with the bool "IsFlow"; may be absent.</summary>
    public Animator? cardAnim;

    /// <summary>Where missing views are made.</summary>
    public Transform? transParent;

    private bool _movableShowing;
    private Side _movableSide;

    public ReactiveProperty<CardDetail?> Detail { get; private set; } = null!;

    public new CardState State { get; } = new();

    /// <summary>While set the card eases toward this local pose every frame.</summary>
    public Matrix4x4? TargetMatrix { get; set; }

    public bool movableShowing => _movableShowing;

    public Side movableSide => _movableSide;

    /// <summary>Farther toward the viewer while animations are skipped.</summary>
    public static float EXPOSE_CARD_Z => IsAnimationSkip ? -1000f : -100f;

    public static float EXPOSE_CARD_SCALE => 4f;

    public int ID => Detail?.Value?.ID ?? CardList.UnknownCard.ID;

    CardDetail? Common.VoiceCondition.IBattleCard.Detail => Detail?.Value;

    int Common.VoiceCondition.IBattleCard.BP => State.BP.Value;

    int Common.VoiceCondition.IBattleCard.DP => State.DP.Value;

    bool Common.VoiceCondition.IBattleCard.Rest => State.Rest.Value;

    public string? Name => Detail?.Value?.Name;

    public bool IsToken => Detail?.Value?.IsToken == true;

    /// <summary>The transform of the view the appearance shows.</summary>
    public Transform? CardTransform => State.Appearance.Value switch
    {
        CardStateBase.AppearanceType.NormalCard => CardDisplay?.Transform,
        CardStateBase.AppearanceType.FieldCard => FieldCardDisplay?.Transform,
        CardStateBase.AppearanceType.BaseCard => ManaDisplay?.Transform,
        _ => null,
    };

    /// <summary>The card path of the asset relative to the card's folder, its variant's when that exists; empty when neither does.</summary>
    public static string GetUniqueResourcePath(int cardID, string relativePath)
    {
        var resources = ResourceManager.Instance;
        if (GameManager.Instance?.CardList?.getAssetBundlePath(cardID) is not { Length: > 0 } folder || resources is null)
        {
            return string.Empty;
        }

        var result = string.Empty;
        var plain = folder + "/" + relativePath;
        if (resources.IsAssetBundleAssetExists(plain))
        {
            result = plain;
        }

        var variant = CardDetail.GetParallelID(cardID);
        if (variant != 0)
        {
            var parallel = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/Parallel/{1:D2}/{2}", folder, variant, relativePath);
            if (resources.IsAssetBundleAssetExists(parallel))
            {
                result = parallel;
            }
        }

        return result;
    }

    /// <summary>Sets the time on each card that shows the effect in its general slot.</summary>
    public static void SetEffectTime(IEnumerable<Card> cards, EffectType type, float t)
    {
        foreach (var card in cards)
        {
            if (card.Effects[(int)EffectSlot.General].ContainsKey((int)type))
            {
                card.SetEffectTime(type, t);
            }
        }
    }

    /// <summary>An id the card list does not know shows the unknown card (after the list's error line).</summary>
    public void ChangeCardDetail(int cardID) => Detail.Value = RecordOf(cardID);

    /// <summary>The record a card of that id shows.</summary>
    public static CardDetail RecordOf(int cardID) =>
        cardID == -1 ? CardList.UnknownCard : GameManager.Instance?.CardList?[cardID] ?? CardList.UnknownCard;

    public bool IsLegend() => Detail.Value is { } d && d.Rarity > CardRarity.Epic;

    public bool IsOriginalEffect() => IsLegend();

    public bool IsLegendMotion(Side side) => false;

    public Observable<Unit> ShowLegendSummonCharaMotion(Side side) => Observable.Return(Unit.Default);

    public Observable<SequenceAsset?> LoadLegendCardDemo()
    {
        var path = GetUniqueResourcePath(ID, LegendDemoFile);
        if (path.Length > 0)
        {
            return LoadAsset<SequenceAsset>(path);
        }

        Log.Warning($"[{GetType().Name}] LegendCardDemo not found: {ID}");
        return Observable.Return<SequenceAsset?>(null);
    }

    /// <summary>The summon effects under the card, then its own Rush burst; the overlay camera is on meanwhile.</summary>
    public Observable<Unit> ShowSummonEffect(Side side, bool isAreaMove)
    {
        if (IsAnimationSkip)
        {
            return Observable.Return(Unit.Default);
        }

        var overlay = UI.Instance?.Screen3D?.CameraOverlay;
        overlay?.GameObject.SetActive(true);
        Observable<Unit>[] shown = isAreaMove ? [ShowOriginalEffect(OriginalEffectType.Summon, GameObject)]
            : IsLegend() ? [ShowOriginalEffect(OriginalEffectType.OriginalSummon, GameObject)]
            : [ShowOriginalEffect(OriginalEffectType.Summon, GameObject), ShowOriginalEffect(OriginalEffectType.Race, GameObject)];
        return hot(Observable.CombineLatest(shown)
            .SelectMany(_ => hasOwnKeyword(KeywordType.Rush) ? ShowKeywordEffect(KeywordType.Rush) : Observable.Return(Unit.Default))
            .Do(_ => overlay?.GameObject.SetActive(false)));
    }

    public Observable<Unit> ShowKeywordEffect(KeywordType keyword) => keyword switch
    {
        KeywordType.DeathBlow => ShowOneShotEffect(EffectType.Ability_Kill),
        KeywordType.Rush => hot(Observable.Merge(
            ShowOneShotEffect(EffectType.Ability_Attack),
            Observable.Timer(TimeSpan.FromSeconds(RushEffectSeconds), Engine.ScaledTime))),
        _ => Observable.Return(Unit.Default),
    };

    public Observable<Unit> ShowAddKeywordEventEffect(KeywordType keyword) =>
        hasOwnKeyword(keyword) ? Observable.Return(Unit.Default) : ShowKeywordEffect(keyword);

    /// <summary>Printed on the card or gained during the battle.</summary>
    public bool HaveKeyword(KeywordType keyword) =>
        hasOwnKeyword(keyword) || State._SPAbility.values.Exists(v => v.ID == keyword);

    public Observable<Unit> ShowOneShotEffect(EffectType type) => showOneShotEffect((int)type, false);

    public Observable<Unit> ShowEffect(EffectType type, EffectSlot slot = EffectSlot.General)
    {
        if (type is EffectType.BlockMinionSelect or EffectType.EffectTargetSelect)
        {
            PlayFlowAnim();
        }

        return showEffect((int)type, slot, false);
    }

    public void HideEffect(EffectType type, EffectSlot slot = EffectSlot.General, ParticleStopBehavior stopMode = ParticleStopBehavior.StopEmitting)
    {
        if (type is EffectType.BlockMinionSelect or EffectType.EffectTargetSelect)
        {
            PlaySinkAnim();
        }

        hideEffect((int)type, slot, stopMode);
    }

    public void ShowHideEffect(EffectType type, bool show, ParticleStopBehavior stopMode = ParticleStopBehavior.StopEmitting)
    {
        if (show)
        {
            ShowEffect(type).Subscribe().AddTo(this);
        }
        else
        {
            HideEffect(type, EffectSlot.General, stopMode);
        }
    }

    public float GetEffectTime(EffectType type) => getEffectTime((int)type);

    public void SetEffectTime(EffectType type, float t) => setEffectTime((int)type, t);

    public EffectType GetMovableEffectType(Side side)
    {
        var mana = State.Appearance.Value == CardStateBase.AppearanceType.BaseCard;
        return side == Side.Player
            ? mana ? EffectType.MovableMana : EffectType.MovableCard
            : mana ? EffectType.MovableOpponentMana : EffectType.MovableOpponentCard;
    }

    /// <summary>Shows the movable effect in the move slot; the first value or the end of hide puts the general slot back.</summary>
    public void ShowMovableEffect(Side side, Observable<Unit>? hide = null)
    {
        _movableSide = side;
        _movableShowing = true;
        ShowEffect(GetMovableEffectType(side), EffectSlot.Move).Subscribe().AddTo(this);
        switchEffectSlot(EffectSlot.Move);
        if (hide is null)
        {
            return;
        }

        var done = false;
        void end()
        {
            if (done)
            {
                return;
            }

            done = true;
            AllHideMovableEffect();
            switchEffectSlot(EffectSlot.General);
            _movableShowing = false;
        }

        hide.Take(1).Subscribe(_ => end(), _ => end()).AddTo(this);
    }

    public void RefreshMovableEffect()
    {
        if (!_movableShowing)
        {
            return;
        }

        AllHideMovableEffect();
        if (State.Movable.Value == 1)
        {
            ShowMovableEffect(_movableSide);
        }
    }

    public void AllHideMovableEffect()
    {
        foreach (var type in _movableEffects)
        {
            HideEffect(type, EffectSlot.Move);
        }
    }

    /// <summary>In the main step: the big mark for targets on forces and life, else the small one while the defender keeps a living force.</summary>
    public void UpdateAttackableSelection()
    {
        var manager = BattleManager.Instance;
        if (manager is null || manager.CurrentStep.Value != BattleManager.Step.Main)
        {
            HideAttackableSelection();
            return;
        }

        var force = State.AttackableTargetList.Exists(static t => t.Area == AreaType.Force);
        var life = State.AttackableTargetList.Exists(static t => t.Area == AreaType.Life);
        if (!force && !life)
        {
            HideAttackableSelection();
            return;
        }

        var big = force && life;
        if (!big)
        {
            var defender = manager.CurrentSide.Value == Side.Player ? Side.Opponent : Side.Player;
            var forces = manager.Players.Count > (int)defender ? manager.GetPlayer(defender).GetForceArea()?.GetForces() : null;
            big = forces is null || !forces.Any(static f => f.Life.Value > 0);
        }

        var (shown, hidden) = big ? (EffectType.AttackableBig, EffectType.AttackableSmall) : (EffectType.AttackableSmall, EffectType.AttackableBig);
        HideEffect(hidden);
        ShowEffect(shown).Subscribe().AddTo(this);
        SetEffectTime(shown, 0f);
    }

    public void HideAttackableSelection()
    {
        HideEffect(EffectType.AttackableSmall);
        HideEffect(EffectType.AttackableBig);
    }

    public void ShowAttackSelection()
    {
        ShowEffect(EffectType.AttackSelect).Subscribe().AddTo(this);
        SetEffectTime(EffectType.AttackSelect, 0f);
    }

    public void HideAttackSelection() => HideEffect(EffectType.AttackSelect);

    public Observable<Unit> ShowBPEffect(int delta) => showValueEffect(delta);

    public Observable<Unit> ShowDPEffect(int delta) => showValueEffect(delta);

    /// <summary>Without a target: whether the open attack choice offers the card any target.</summary>
    public bool CanAttack(AttackPosition? target = null) =>
        target is null ? State.AttackableTargets.Count > 0 : State.AttackableTargets.Exists(t => t.Equals(target));

    public bool CanMove(AreaType area) => State.MovableAreas.Contains(area);

    /// <summary>Raises the card and loops the selection sound until the choice ends.</summary>
    public void PlayFlowAnim()
    {
        cardAnim?.SetBool(FlowParameter, true);
        if (BattleManager.Instance is { SEPlayerID: { } player } manager && AudioManager.Instance is { } audio
            && !audio.IsPlaying(player, SelectEffectCue))
        {
            audio.Loop(player, SelectEffectCue, manager.EventEmitter.OnSelectEnd().Take(1).AsUnitObservable());
        }
    }

    public void PlaySinkAnim() => cardAnim?.SetBool(FlowParameter, false);

    public void SetFadeRange(float value) => rendererFront?.Material?.SetFloat(FadeRangeProperty, value);

    public void ResetRotation(float duration) => Tweens.Rotate(GameObject, Vector3.Zero, duration);

    public void ApplyResponse(GameResponse.HandCard handCard)
    {
        var costs = handCard.Costs ?? [];
        Array.Copy(costs, State.Costs, Math.Min(costs.Length, State.Costs.Length));
        State.TotalCost.Value = State.Costs.Sum();
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shades the field view, marks the mana view, and on the field plays the rest or active burst.</summary>
    public void refreshRest(bool isRest)
    {
        if (FieldCardDisplay is { } field)
        {
            field.Tint = isRest ? new Color(RestShade, RestShade, RestShade, 1f) : Color.White;
        }

        if (ManaDisplay is { } mana)
        {
            mana.Active = !isRest;
        }

        if (State.Appearance.Value == CardStateBase.AppearanceType.FieldCard)
        {
            ShowOneShotEffect(isRest ? EffectType.Rest : EffectType.Active).Subscribe().AddTo(this);
        }
    }

    public override void OriginalEffectTemplateSetup(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait) =>
        setupOriginalEffect(oet, (Detail.Value?.AssetBundlePath ?? string.Empty) + "/Effect/" + fileName, destroyTime, isEndWait);

    /// <summary>No caller loads a card's own effect this way.</summary>
    public override Observable<Unit> OriginalEffectTemplateSetupAsync(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait) =>
        throw new NotImplementedException();

    public void EffectTemplateReset(OriginalEffectType oet) => OriginalEffects.RemoveAll(e => e.OriginalEffectType == oet);

    /// <summary>The marker a status shows on the field view; empty for the statuses without one.</summary>
    public static string MarkerNameOf(CardStateBase.AlimentID id) =>
        id == CardStateBase.AlimentID.アタックもブロックも移動もできない ? ChainMarker : string.Empty;

    protected override void Awake()
    {
        base.Awake();
        Detail = new ReactiveProperty<CardDetail?>(null);
        var templates = CardTemplates.Instance;
        CardDisplay = findOrMake<CardDisplay>(templates?.CardDisplay);
        FieldCardDisplay = findOrMake<FieldCardDisplay>(templates?.FieldCardDisplay);
        ManaDisplay = findOrMake<ManaDisplay>(templates?.ManaDisplay);
        initEffectContainer();
        switchEffectSlot(EffectSlot.General);

        Detail.Skip(1).Subscribe(this, static (d, self) => self.refreshDetail(d)).AddTo(this);
        State.Appearance.Subscribe(this, static (a, self) => self.changeAppearance(a)).AddTo(this);
        State.BP.Pairwise().Subscribe(this, static (p, self) => self.refreshBP(p.Current)).AddTo(this);
        State.DP.Pairwise().Subscribe(this, static (p, self) => self.refreshDP(p.Current)).AddTo(this);
        State.TotalCost.Skip(1).Subscribe(this, static (v, self) => self.refreshCost(v)).AddTo(this);
        State.Rest.Skip(1).Subscribe(this, static (r, self) => self.refreshRest(r)).AddTo(this);
    }

    protected override void Update()
    {
        if (State.StatusAliment.IsChanged)
        {
            State.StatusAliment.IsChanged = false;
            refreshAliment();
        }

        if (TargetMatrix is { } pose)
        {
            followPose(pose);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var view in new Component?[] { CardDisplay, FieldCardDisplay, ManaDisplay })
        {
            view?.GameObject.Destroy();
        }

        CardDisplay = null;
        FieldCardDisplay = null;
        ManaDisplay = null;
        Detail.Dispose();
        base.OnDestroy();
    }

    private T? findOrMake<T>(ObjectTemplate? template) where T : Component
    {
        if (GameObject.GetComponentInChildren<T>() is { } found)
        {
            return found;
        }

        if (template is null)
        {
            return null;
        }

        var obj = Engine.Templates.Instantiate(template, transParent ?? Transform);
        obj.SetActive(false);
        return obj.GetComponent<T>();
    }

    private bool hasOwnKeyword(KeywordType keyword) => Detail.Value?.Abilities.Exists(a => a.KeywordType == keyword) == true;

    private Observable<Unit> showValueEffect(int delta) => delta switch
    {
        0 => Observable.Return(Unit.Default),
        > 0 => ShowOneShotEffect(EffectType.Buff),
        _ => ShowOneShotEffect(EffectType.Debuff),
    };

    private void refreshDetail(CardDetail? detail)
    {
        detail ??= CardList.UnknownCard;
        if (detail.ID == -1)
        {
            CardDisplay?.Reverse();
        }
        else
        {
            State.BP.OnNext(detail.BP);
            State.DP.OnNext(detail.DP);
            Array.Copy(detail.Costs, State.Costs, Math.Min(detail.Costs.Length, State.Costs.Length));
            State.TotalCost.Value = State.Costs.Sum();
            var (hand, field, mana) = detail.Type switch
            {
                CardType.MinionBase or CardType.MinionField => (true, true, true),
                CardType.Magic => (true, false, false),
                CardType.MinionToken => (false, true, false),
                CardType.ManaToken => (false, false, true),
                _ => (false, false, false),
            };
            if (hand)
            {
                CardDisplay?.Refresh(detail);
            }

            if (field)
            {
                FieldCardDisplay?.Refresh(detail);
            }

            if (mana)
            {
                ManaDisplay?.Refresh(detail);
            }
        }

        setupOriginalEffects(detail);
    }

    private void setupOriginalEffects(CardDetail detail)
    {
        if (detail.ID == -1 || ReferenceEquals(detail, CardList.UnknownCard))
        {
            clearOriginalEffect();
            return;
        }

        var color = (int)detail.MainColor;
        if (color >= 0 && color < ColorNames.Length)
        {
            setupOriginalEffect(OriginalEffectType.Summon, "Battle/Effect/Card/Color/" + ColorNames[color] + "/Summon/Summon_Color", SummonDestroyTime, true);
        }

        var race = string.IsNullOrEmpty(detail.Tribe) ? Data.DefultRaceType : Data.GetRaceType(detail.Tribe);
        if (race.Length > 0)
        {
            setupOriginalEffect(OriginalEffectType.Race, "Battle/Effect/Card/Race/" + race + "/Summon/Summon_Race", SummonDestroyTime, true);
        }

        var own = GetUniqueResourcePath(detail.ID, OwnSummonFile);
        if (own.Length > 0)
        {
            setupOriginalEffect(OriginalEffectType.OriginalSummon, own[..^".prefab".Length], OwnSummonDestroyTime, true);
        }
    }

    // Each record arrives when its load completes, also after later detail changes.
    private void setupOriginalEffect(OriginalEffectType oet, string path, int destroyTime, bool isEndWait) =>
        LoadAsset<ObjectTemplate>(path + ".prefab").Take(1)
            .Subscribe(template => setOriginalEffect(new OriginalEffect(oet, template, destroyTime, isEndWait))).AddTo(this);

    // The halos ring the full face with a rim; on the field the view is the art with its number plates under it,
    // and the halo keeps the same rim round that.
    private const float FieldViewHeight = FieldCardDisplayTemplate.ArtSize + FieldCardDisplayTemplate.StatPlateHeight + 2f;

    private static readonly System.Numerics.Vector3 FieldHaloFit = new(
        (FieldCardDisplayTemplate.ArtSize + CardEffectTemplates.HaloWidth - CardFaceLayout.Width) / CardEffectTemplates.HaloWidth,
        (FieldViewHeight + CardEffectTemplates.HaloHeight - CardFaceLayout.Height) / CardEffectTemplates.HaloHeight,
        1f);

    private static readonly System.Numerics.Vector3 FieldHaloOffset = new(0f, -(FieldViewHeight - FieldCardDisplayTemplate.ArtSize) / 2f, 0f);

    protected override void OnEffectShown(GameObject instance) => fitHalos(instance, State.Appearance.Value);

    private static void fitHalos(GameObject root, CardStateBase.AppearanceType appearance)
    {
        var field = appearance == CardStateBase.AppearanceType.FieldCard;
        foreach (var glow in root.GetComponentsInChildren<EffectGlow>(true))
        {
            glow.Fit(field ? FieldHaloFit : System.Numerics.Vector3.One, field ? FieldHaloOffset : System.Numerics.Vector3.Zero);
        }
    }

    private void changeAppearance(CardStateBase.AppearanceType appearance)
    {
        if (effectsContainer is { } effects)
        {
            fitHalos(effects, appearance);
        }

        CardDisplay?.GameObject.SetActive(appearance == CardStateBase.AppearanceType.NormalCard);
        FieldCardDisplay?.GameObject.SetActive(appearance == CardStateBase.AppearanceType.FieldCard);
        ManaDisplay?.GameObject.SetActive(appearance == CardStateBase.AppearanceType.BaseCard);
        if (appearance == CardStateBase.AppearanceType.FieldCard)
        {
            UpdateAttackableSelection();
            if (Detail.Value is { } detail)
            {
                FieldCardDisplay?.RefreshAbility(detail);
            }
        }
        else
        {
            HideAttackableSelection();
            HideAttackSelection();
            FieldCardDisplay?.AllClearAblIcons();
        }

        HideEffect(EffectType.ManaEffLimit, EffectSlot.General, ParticleStopBehavior.StopEmittingAndClear);
        HideEffect(EffectType.CardEffLimit, EffectSlot.General, ParticleStopBehavior.StopEmittingAndClear);
        RefreshMovableEffect();
    }

    private void refreshBP(int current)
    {
        if (Detail.Value is not { } detail)
        {
            return;
        }

        FieldCardDisplay?.SetBP(current, statColor(current, detail.BP, PrintedBPColor), current != detail.BP);
    }

    private void refreshDP(int current)
    {
        if (Detail.Value is not { } detail)
        {
            return;
        }

        FieldCardDisplay?.SetDP(current, statColor(current, detail.DP, PrintedDPColor), current != detail.DP);
    }

    private static Color statColor(int current, int printed, Color equal) =>
        current > printed ? BuffColor : current < printed ? DebuffColor : equal;

    private void refreshCost(int total)
    {
        var printed = Detail.Value?.Costs.Sum() ?? 0;
        var color = total == printed ? Color.White : total > printed ? DebuffColor : BuffColor;
        CardDisplay?.UpdateCostIcon(total, color);
    }

    // The lists are read, never cleared: the merge keeps them.
    private void refreshAliment()
    {
        if (FieldCardDisplay?.Aliment is not { } markers)
        {
            return;
        }

        foreach (var value in State.StatusAliment.Values)
        {
            markers.AddAliment(MarkerNameOf(value.ID));
        }

        foreach (var id in State.StatusAliment.DeletedIds)
        {
            markers.RemoveAliment(MarkerNameOf(id));
        }
    }

    private void followPose(Matrix4x4 pose)
    {
        Matrix4x4.Decompose(pose, out var scale, out var rotation, out var target);
        var d = target - Transform.LocalPosition;
        var tilt = Quaternion.Identity;
        if (d.LengthSquared() >= 1f)
        {
            var x = Math.Clamp(d.X, -PoseClamp, PoseClamp);
            var y = Math.Clamp(d.Y, -PoseClamp, PoseClamp);
            tilt = EulerMath.FromEuler(new Vector3(y, -x, 0f));
        }

        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, PoseFactor);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, rotation * tilt, PoseFactor);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, scale, PoseFactor);
    }
}
