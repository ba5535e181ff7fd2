using System.Diagnostics.CodeAnalysis;
using Common;
using Menu.Popup;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using static VEK.Battle.TutorialPopup;

/// <summary>
/// The question before a colour tutorial: that colour's panel, and its yes button starts the colour tutorial; the
/// no button closes it and runs the opener's close action.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class TutorialPopupVsColor : PopupComponent
{
    public const string TemplatePath = "Battle/Tutorial/PopupVsColor";
    public const string StarterPath = BattleTutorialStarter.TemplatePath + ".prefab";
    public const float SoundDelay = 1f;

    /// <summary>One panel per colour, from Red on.</summary>
    public List<GameObject> ColorParents = [];

    public Button? YesButton;
    public Button? NoButton;

    /// <summary>Carried into the started battle; the menu screen sets it.</summary>
    public bool TutorialFromBaseMenu;

    public TutorialVsColorIndex activeColorIndex { get; private set; } = TutorialVsColorIndex.Unknown;

    private Action? closeAct;

    public void Open(TutorialVsColorIndex color, Action? closeAct)
    {
        activeColorIndex = color;
        var index = (int)color - ColorStartIndex;
        if (index >= 0 && index < ColorParents.Count)
        {
            var panel = ColorParents[index];
            panel.SetActive(true);
            if (panel.GetComponent<AudioSource>() is { } sound)
            {
                Observable.Timer(TimeSpan.FromSeconds(SoundDelay), Engine.UnscaledTime).Subscribe(sound, static (_, s) => s.Play()).AddTo(this);
            }
        }
        else
        {
            Log.Warning($"[{nameof(TutorialPopupVsColor)}] no panel for {color}");
        }

        this.closeAct = closeAct;
    }

    protected override void Start()
    {
        base.Start();
        YesButton?.OnClickAsObservable().Take(1).Subscribe(this, static (_, self) => self.Go(self.activeColorIndex)).AddTo(this);
        NoButton?.OnClickAsObservable().Take(1).Subscribe(this, static (_, self) =>
        {
            self.closeAct?.Invoke();
            self.popupSystem?.Close();
        }).AddTo(this);
    }

    /// <summary>Closes the popups and starts the colour tutorial through the starter, with talks.</summary>
    public void Go(TutorialVsColorIndex color)
    {
        if (BattleManager.Instance is { } running)
        {
            TutorialFromBaseMenu = running.TutorialFromBaseMenu;
        }

        var fromBaseMenu = TutorialFromBaseMenu;
        var failed = closeAct;
        var engine = Engine;
        // The popup goes with the others: the start must not be owned by it.
        var closed = popupSystem?.CloseAllAsObservable() ?? Observable.ReturnUnit();
        closed.Take(1)
            .SelectMany(_ => ResourceManager.Instance?.LoadAssetBundleAsync<ObjectTemplate>(StarterPath).Take(1) ?? Observable.Empty<ObjectTemplate>())
            .Take(1)
            .Subscribe(template =>
            {
                var holder = engine.Templates.Instantiate(template);
                GameObject.DontDestroyOnLoad(holder);
                if (holder.GetComponent<BattleTutorialStarter>() is not { } starter)
                {
                    Log.Error($"[{nameof(TutorialPopupVsColor)}] the starter template has no starter");
                    GameObject.Destroy(holder);
                    failed?.Invoke();
                    return;
                }

                // A start that cannot go on must not leave its opener deaf to taps.
                starter.StartFailed = () =>
                {
                    GameObject.Destroy(holder);
                    failed?.Invoke();
                };
                starter.StartTutorial((int)color, true, false, () =>
                {
                    if (BattleManager.Instance is { } battle)
                    {
                        battle.TutorialFromBaseMenu = fromBaseMenu;
                    }

                    GameObject.Destroy(holder);
                });
            }, r =>
            {
                if (r.IsFailure)
                {
                    Log.Error($"[{nameof(TutorialPopupVsColor)}] the starter did not load: {r.Exception.Message}");
                    failed?.Invoke();
                }
            });
    }
}
