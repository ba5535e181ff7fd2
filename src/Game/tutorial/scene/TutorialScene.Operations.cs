using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Menu;
using Menu.Popup;
using Menu.Tutorial;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;
using R3;
using Scene;

public partial class TutorialScene
{
    /// <summary>The operations the scenario may call, by name; nothing else of the scene is reachable from a script.</summary>
    public static readonly IReadOnlyList<string> OperationNames =
    [
        "GetGear", "InputName", "Lottery", "CheckGasya", "SetupPD", "SelectPD", "SetSyncValue", "BuddySelect",
        "BattleTutorial", "SetupBattledParam", "TutorialReword", "PlayApproval", "EndTutorial",
    ];

    public const string AnnounceGasyaGetKey = "AnnounceGasyaGet";
    public const int TutorialPackCount = 10;
    public const int ApprovalDelayFrames = 5;

    private ScenarioEngine? _registeredOn;

    private Dictionary<string, Action<ScenarioCommandSendMessageByName>> operations() => new()
    {
        ["GetGear"] = _ => GetGear(),
        ["InputName"] = _ => InputName(),
        ["Lottery"] = _ => Lottery(),
        ["CheckGasya"] = _ => CheckGasya(),
        ["SetupPD"] = _ => SetupPD(),
        ["SelectPD"] = c => SelectPD(c.Arg3),
        ["SetSyncValue"] = _ => SetSyncValue(),
        ["BuddySelect"] = _ => BuddySelect(),
        ["BattleTutorial"] = _ => BattleTutorial(),
        ["SetupBattledParam"] = _ => SetupBattledParam(),
        ["TutorialReword"] = _ => TutorialReword(),
        ["PlayApproval"] = c => PlayApproval(floatArg(c.Arg3), floatArg(c.Arg4), floatArg(c.Arg5)),
        ["EndTutorial"] = c => EndTutorial(boolArg(c.Arg3)),
    };

    private void registerOperations()
    {
        if (SExec?.ScenarioEngine is not { } engine)
        {
            return;
        }

        _registeredOn = engine;
        foreach (var (name, run) in operations())
        {
            engine.RegisterSendMessageOperation(ObjectName, name, run);
        }
    }

    private void unregisterOperations()
    {
        foreach (var name in OperationNames)
        {
            _registeredOn?.UnregisterSendMessageOperation(ObjectName, name);
        }

        _registeredOn = null;
    }

    // An empty or unreadable cell is the default; a script's typo must not stop the tutorial.
    private static float floatArg(string cell)
    {
        if (cell.Length == 0)
        {
            return 0f;
        }

        if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        Log.Warning("[TutorialScene] not a number: " + cell + "; 0 is used");
        return 0f;
    }

    private static bool boolArg(string cell) => bool.TryParse(cell, out var value) && value;

    private void pause() => SExec?.PauseScenario();

    private void resume()
    {
        storyCanvas?.SetActive(true);
        fadeInIfDark();
        SExec?.ResumeScenario();
    }

    public void GetGear()
    {
        pause();
        settled(Gear.Get(), "the device").Subscribe(this, static (_, self) => self.resume()).AddTo(this);
    }

    public void InputName()
    {
        // Held until the name is decided: the lines after it greet the player by that name.
        pause();
        PopupNameInput.Open(new PopupNameInput.Param
        {
            OnDecide = _ =>
            {
                if (flags is { } data)
                {
                    data.name_decided = true;
                }

                save().Subscribe(this, static (_, self) =>
                {
                    self.SExec?.ResetDefaultParam();
                    self.resume();
                    var logging = GameManager.Instance?.EventLogging;
                    logging?.SetAttributionEventTrack(EventLogging.TokenID.Tutorial_PlayerName);
                    logging?.SetAnalyticsEventTrack(EventLogging.TokenID.Tutorial_PlayerName);
                }).AddTo(this);
            },
        });
    }

    public void Lottery()
    {
        pause();
        (FadeManager.Instance?.ForceFadeOut() ?? Observable.ReturnUnit()).Take(1)
            .SelectMany(_ =>
            {
                storyCanvas?.SetActive(false);
                return settled(SceneFactory.CreateScene(new GasyaScene.Arg { LoadSceneMode = LoadSceneMode.Additive, NumPack = TutorialPackCount, IsTutorial = true }, false), "the pack opening");
            })
            .Subscribe(this, static (_, self) => self.resume())
            .AddTo(this);
    }

    public void CheckGasya()
    {
        if (startLabel != "Psychology")
        {
            return;
        }

        pause();
        var text = MessageManager.Instance?.GetText(AnnounceGasyaGetKey) ?? string.Empty;
        settled(PopupSystem.Instance?.OpenButton1(text, CommonText.Close) ?? Observable.ReturnUnit(), "the pack notice")
            .Subscribe(this, static (_, self) => self.resume())
            .AddTo(this);
    }

    public void BattleTutorial()
    {
        if (GameManager.Instance?.UserData is { } user)
        {
            user.fromStory = fromStory;
        }

        var expert = SExec?.GetBoolParam("IsExpert") ?? false;
        StartTutorialBattle(expert ? TutorialBattleMax - 1 : 0, expert);
    }

    public void SetupBattledParam()
    {
        SExec?.SetBoolParam("IsFromStory", fromStory);
        SExec?.SetBoolParam("IsBattled", flags?.battle_clear ?? false);
    }

    public void TutorialReword()
    {
        pause();
        if (flags is { } data)
        {
            data.battle_clear = true;
        }

        save().Subscribe(this, static (_, self) =>
        {
            if (PopupSystem.Instance is not { } popups)
            {
                self.resume();
                return;
            }

            var popup = new TutorialPopupItemGet.Param { OnClose = self.resume };
            popups.Open(popup, TutorialPopupItemGet.TemplatePath)
                .Subscribe(static _ => { }, r =>
                {
                    if (r.IsFailure)
                    {
                        Log.Error("[TutorialScene] the reward popup did not open: " + r.Exception.Message);
                        self.resume();
                    }
                });
        }).AddTo(this);
    }
}
