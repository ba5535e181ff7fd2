using Common;
using VEK.Battle.Events;
using System.Globalization;
using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

/// <summary>
/// A side's life points beside its character: damage and heal feedback, the sums of both since the side's last
/// standby, the life as a pick of a target choice, and the character's body (a touch voice, the player info panel).
/// </summary>
public partial class Life : BoardArea
{
    public const int TouchVoiceId = 170001;

    private int _touchCount;

    public override AreaType Type => AreaType.Life;

    /// <summary>Every loss since the last standby, summed (0 or below).</summary>
    public int RemainingDamage { get; set; }

    /// <summary>Every other change since the last standby, summed (0 or above).</summary>
    public int RemainingRecavery { get; set; }

    public ReactiveProperty<int> LifePoint { get; } = new(0);

    public bool IsTutorialDetour { get; set; }

    public Action? TutorialDetourMessageAct { get; set; }

    /// <summary>How many touch voice lines the own character has played in this battle.</summary>
    public int TouchCount => _touchCount;

    /// <summary>The life as an option of the open target choice; clearing it clears the picked mark too.</summary>
    public bool Selectable
    {
        get => frame()?.GetBool(selectableParameter) ?? false;
        set
        {
            frame()?.SetBool(selectableParameter, value);
            if (!value)
            {
                SelectedIconVisible = false;
            }
        }
    }

    public bool SelectedIconVisible
    {
        get => frame()?.GetBool(selectedParameter) ?? false;
        set => frame()?.SetBool(selectedParameter, value);
    }

    private string selectableParameter => Side == Side.Player ? "SelectablePlayer" : "Selectable";

    private string selectedParameter => Side == Side.Player ? "SelectedPlayer" : "Selected";

    private LifeReferenceUnit? unit => UI.Instance?.LifeReferences?.GetReferenceUnit(Side);

    /// <summary>Sets the life points at the board build and when lives are exchanged.</summary>
    public Observable<Unit> SetupLife(int life)
    {
        LifePoint.Value = life;
        refreshText();
        return Observable.ReturnUnit();
    }

    public int GetLifePoint() => LifePoint.Value;

    /// <summary>Adds the change, sums it, and shows the damage or heal feedback; yields with the shown number.</summary>
    public Observable<Unit> ChangeLife(int delta)
    {
        LifePoint.Value += delta;
        refreshText();
        if (delta < 0)
        {
            RemainingDamage += delta;
        }
        else
        {
            RemainingRecavery += delta;
        }

        var position = UI.Instance?.LifeReferences?.GetLocalPosition(Side) ?? default;
        var target = unit?.GameObject;
        var effects = UI.Instance?.EffectPlayer;
        if (delta < 0)
        {
            unit?.animator?.SetTrigger("Damaged");
            effects?.Play(EffectPlayer.EffectType.Damage, position).Subscribe().AddTo(this);
        }
        else if (delta > 0)
        {
            effects?.Play(EffectPlayer.EffectType.Heal, position).Subscribe().AddTo(this);
            return target is null || effects is null ? Observable.ReturnUnit() : effects.CreateHealNumEffect(target, delta);
        }

        return target is null || effects is null ? Observable.ReturnUnit() : effects.CreateDamageEffect(target, delta);
    }

    public Observable<Unit> ShowEffect(EffectPlayer.EffectType type) =>
        UI.Instance?.EffectPlayer?.Play(type, UI.Instance.LifeReferences?.GetLocalPosition(Side) ?? default) ?? Observable.ReturnUnit();

    public void StartStandby()
    {
        RemainingDamage = 0;
        RemainingRecavery = 0;
    }

    /// <summary>Until the next select end a selector click runs the talk instead of picking the life.</summary>
    public void RegistDetourTalk(RegistDetourTalkEvent e, Action? talkAct)
    {
        IsTutorialDetour = true;
        TutorialDetourMessageAct = () => talkAct?.Invoke();
        BattleManager.Instance?.EventEmitter.OnSelectEnd().Take(1).Subscribe(this, static (_, self) =>
        {
            self.IsTutorialDetour = false;
            self.TutorialDetourMessageAct = null;
        }).AddTo(this);
    }

    /// <summary>A selector click picks the life only while a target choice offers it, the player may choose, and no detour runs.</summary>
    public bool CanPickBySelector() =>
        BattleManager.Instance is { } manager && manager.isSelectable() && Selectable
        && manager.TargetSelecter.Status == TargetSelectManager.SelectStatus.SelectingTarget && !IsTutorialDetour;

    /// <summary>Whether a short tap on this side's character plays its touch voice now.</summary>
    public bool CanPlayTouchVoice()
    {
        var ui = UI.Instance;
        var manager = BattleManager.Instance;
        return Side == Side.Player
            && ui?.CardInfoDisplay?.Visible != true && ui?.PlayerInfoDisplay?.Visible != true
            && manager is not null && !manager.ResultReceived
            && manager.TargetSelecter.Status != TargetSelectManager.SelectStatus.SelectingTarget
            && model()?.IsPlayingVoice != true
            && manager.CurrentTiming.Value != BattleManager.Timing.Flash
            && !manager.IsReplay;
    }

    /// <summary>A short tap plays the touch voice when allowed; a long tap opens the player info panel for either side.</summary>
    public void OnBodyTap(bool longTap)
    {
        if (longTap)
        {
            if (UI.Instance?.PlayerInfoDisplay is { Available: true } panel)
            {
                panel.Show(Side);
            }

            return;
        }

        if (!CanPlayTouchVoice())
        {
            return;
        }

        _touchCount++;
        model()?.PlayVoice(TouchVoiceId, new VoiceCondition.PlayParamBattle { TouchCount = _touchCount }, AITalkWindow.AiTalkWindowPosition.Up);
    }

    protected override void Start()
    {
        if (unit is not { } u)
        {
            return;
        }

        u.SelectorClickTrigger?.OnPointerClickAsObservable().Subscribe(this, static (_, self) => self.onSelectorClick()).AddTo(this);
        u.BodyTouchTrigger?.Tap().Subscribe(this, static (longTap, self) => self.OnBodyTap(longTap)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        LifePoint.Dispose();
        base.OnDestroy();
    }

    private void onSelectorClick()
    {
        if (IsTutorialDetour)
        {
            TutorialDetourMessageAct?.Invoke();
            return;
        }

        if (CanPickBySelector())
        {
            BattleManager.Instance!.TargetSelecter.ChangeSelection(new TargetSelectManager.TargetOption
            {
                Position = new AttackPosition { Side = Side, Area = AreaType.Life, Index = 0 },
            });
        }
    }

    private ModelController? model() => Side == Side.Player ? UI.Instance?.ModelController1P : UI.Instance?.ModelController2P;

    private Quellmark.Engine.Animation.Animator? frame() => unit?.FrameAnimator(Side);

    private void refreshText()
    {
        if (unit?.text is { } text)
        {
            text.Text = LifePoint.Value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
