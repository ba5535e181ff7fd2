using System.Diagnostics.CodeAnalysis;
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The colourless mana button: interactable from a mana step the player answers until the next choice end; a
/// click answers the mana step with its "SelectNoColorMana" option. The mana step presses it itself when it is
/// automated. A tutorial detour can take it over.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class ManaTokenButton : Button
{
    public const string NoColorManaOption = "SelectNoColorMana";

    public bool isTutorialDetour;

    /// <summary>
    /// Answers the mana step with the first colourless mana option. When the choice offers none nothing is sent:
    /// the choice stays open and the button takes clicks again.
    /// </summary>
    public void PushExec(EventEmitter eventEmitter)
    {
        Log.Info($"[{nameof(ManaTokenButton)}] Pressed");
        AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_NCMANA_TAP);
        var index = GameManager.Instance?.Server?.GetSelectTypeIndex(NoColorManaOption, -1) ?? -1;
        if (GameManager.Instance?.Server?.SetRequestData([index], []) != true)
        {
            Log.Error($"[{nameof(ManaTokenButton)}] no colourless mana option in the choice; nothing sent");
            Interactable = eventEmitter.CurrentSelectEvent is SelectManaStepEvent step && pushibleCheck(step);
            return;
        }

        eventEmitter.EmitSelectEnd();
    }

    /// <summary>Until the current choice ends a click runs the talk instead of putting mana (the battle tutorial).</summary>
    public void RegistDetourTalk(RegistDetourTalkEvent? tutorialEvent, Action? talkAct)
    {
        if (BattleManager.Instance?.EventEmitter is not { } emitter)
        {
            return;
        }

        _ = tutorialEvent;
        isTutorialDetour = true;
        var ended = emitter.OnSelectEnd().Take(1);
        OnClickAsObservable().TakeUntil(ended).Subscribe(_ => talkAct?.Invoke()).AddTo(this);
        ended.Subscribe(this, static (_, self) => self.isTutorialDetour = false).AddTo(this);
    }

    protected override void Start()
    {
        base.Start();
        if (BattleManager.Instance is not { EventEmitter: { } emitter } manager)
        {
            Log.Warning($"[{nameof(ManaTokenButton)}] no battle to put mana in");
            return;
        }

        Interactable = false;
        emitter.On<SelectManaStepEvent>().Where(pushibleCheck).Subscribe(_ =>
        {
            if (manager.isSelectable())
            {
                Interactable = true;
            }
        }).AddTo(this);
        emitter.OnSelectEnd().Subscribe(this, static (_, self) => self.Interactable = false).AddTo(this);
        OnClickAsObservable()
            .Where(_ => emitter.CurrentSelectEvent is SelectManaStepEvent && manager.isSelectable() && !isTutorialDetour)
            .Subscribe(_ => PushExec(emitter))
            .AddTo(this);
    }

    private static bool pushibleCheck(SelectManaStepEvent e) => !e.IsAutomate;
}
