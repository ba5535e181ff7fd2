/*
 * Runs the training menu: a main page with the two kinds of battle, then a sub page with a deck
 * for each side. choose takes the remembered deck pair of a kind, sets mode and calls
 * SwitchToSubMenu, which saves the pair and slides the sub page in. setDeckID, the labels, the
 * icons and the battle type all follow mode, so it has to be set first. The battle button checks
 * both decks, passes the notices and the start sequence, then aiTrainingEntry asks the server for
 * a match and StartBattle opens the scene.
 */
using System.Collections;
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using R3;
using SaveData;
using Scene;
using VEK.Battle;

namespace Menu;

/// <summary>
/// Training battles: against the own partner or the guide, each kind with its own remembered pair of the player's
/// decks (the player's side and the opponent's side).
/// </summary>
public class AiTraining : MenuBase
{
    public const int TouchVoice = 400010;

    /// <summary>
    /// The kind of battle: TestMatch is against the guide, VsBuddy against the partner. It selects
    /// the remembered deck pair, the labels, the icons and the BattleType.
    /// </summary>
    public enum Mode
    {
        TestMatch = 0,
        VsBuddy = 1,
    }

    /// <summary>
    /// The page Back acts on: from SubMenu it returns to MainMenu, from MainMenu it leaves for the
    /// AiMenu.
    /// </summary>
    public enum RichMenu
    {
        MainMenu = 0,
        SubMenu = 1,
    }

    public ReverseablePlayer? timelineChangeButtons;
    public Quellmark.Engine.Animation.SequencePlayer? timelineMatchStart;
    public Text? textMyDeckName;
    public Text? textAiDeckName;
    public Text? textMode;
    public Text? textOppponentPlateTitle;
    public GameObject? icon_AI;
    public GameObject? icon_Dara;
    public GameObject? image_Dara;

    private readonly HeaderButtons _header = new();
    private Camera? _camera;

    /// <summary>
    /// Null until choose runs; OnClickBuddyBattleButton starts no battle while it is null.
    /// </summary>
    public Mode? mode { get; private set; }

    public RichMenu menu { get; private set; } = RichMenu.MainMenu;

    /// <summary>
    /// 0 until a kind is chosen, then the id of a deck the player has, or -1 when there is none.
    /// </summary>
    public int myDeckID { get; private set; }

    public int buddyDeckID { get; private set; }

    /// <summary>
    /// Whether a tap on the figure can ask for a line. Off once the sub page has slid in, on again
    /// once it has slid out.
    /// </summary>
    public bool touchActionEnable { get; private set; } = true;

    /// <summary>Makes the battle client of a start; a test hands in one over its own transport.</summary>
    public Func<BattleServer> CreateBattleServer { get; set; } = static () => new BattleServer();

    /// <summary>The record of the battle the last start opened, once opened.</summary>
    public BattleScene.Arg? LastArg { get; private set; }

    private SD_UserDeck? decks => gameManager?.UserData?.cardData.UserDeckData;

    protected override void Start()
    {
        playVoice();
        base.Start();
        if (gameManager?.UserData?.buddyData is { } buddy)
        {
            buddy.CheckStoryUnlocked(buddy.synchroGauge, null, null);
        }

        var menuNow = MenuManager.InstanceExists ? menuManager : null;
        menuNow?.attachCommonObj2Timeline(timelineMatchStart);
        _camera = menuNow?.CommonObjects.GetValueOrDefault("Camera3D")?.GetComponent<Camera>();
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        menuNow?.setActiveObj("Sub_Btn_Back", true);
        menuNow?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_AITraining") ?? string.Empty);
        UpdateDeckName();
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        // Coming from the beginner mission, the partner's sub page opens at once, as if its button
        // had been tapped.
        if (gameManager?.MenuParam.Prev == MenuType.BeginnerMission)
        {
            OnClickVsBuddy();
        }
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        if (!touchActionEnable)
        {
            return;
        }

        var input = Engine.Input;
        // A touch that has just begun wins over the mouse; with a touch already held, or none, the
        // pointer decides.
        Vector2? at = input.TouchCount > 0 && input.GetTouch(0).Phase == Quellmark.Engine.Input.TouchPhase.Began ? input.GetTouch(0).Position
            : input.PointerDown ? input.MousePosition : null;
        if (at is { } p && _camera is not null)
        {
            var screen = Engine.Screen;
            // The ray takes shares of the screen, so pixels are divided by its size: x 270 on a
            // width of 540 gives 0.5.
            var ray = _camera.ViewportPointToRay(new Vector3(p.X / screen.Width, p.Y / screen.Height, 0f));
            // With no menu manager the voice counts as playing, so no line is asked for.
            if (Physics.Raycast(ray, AiMenu.RayLength, Physics.AllLayers) && !(menuManager?.IsPlayingVoice ?? true))
            {
                playVoice();
            }
        }
    }

    private void playVoice()
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.PlayVoice(TouchVoice, new VoiceCondition.PlayParamMenu { IsShowText = false });
        }
    }

    public void OnClickVsBuddy() => choose(Mode.VsBuddy);

    public void OnClickTestMatch() => choose(Mode.TestMatch);

    private void choose(Mode kind)
    {
        var save = gameManager?.LocalSave.Value;
        var (mine, theirs) = kind == Mode.VsBuddy
            ? (save?.LastSelectedAiTrainingMyDeckId ?? -1, save?.LastSelectedAiTrainingAiDeckId ?? -1)
            : (save?.LastSelected317TrainingMyDeckId ?? -1, save?.LastSelected317Training317DeckId ?? -1);
        // A remembered deck may be gone: with decks 3 and 7, in that order, a saved 5 becomes 3
        // and a saved 7 stays.
        myDeckID = SetDefaultDeck(decks, mine);
        buddyDeckID = SetDefaultDeck(decks, theirs);
        setMessage(textMode, kind == Mode.VsBuddy ? "SubButton_AiVsBuddy" : "SubButton_AiVsDara");
        setMessage(textOppponentPlateTitle, kind == Mode.VsBuddy ? "Deck_Title_Buddy" : "Deck_Title_Dara");
        // Must be set before SwitchToSubMenu, whose setDeckID calls save both ids under the pair
        // of the current mode.
        mode = kind;
        SwitchToSubMenu();
    }

    private void setMessage(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = messageManager?.GetText(key) ?? string.Empty;
        }
    }

    /// <summary>The id when the player has that deck, else the first deck's, else -1.</summary>
    public static int SetDefaultDeck(SD_UserDeck? decks, int deckId) =>
        decks is null || decks.Decks.Count == 0 ? -1 : decks.Decks.ContainsKey(deckId) ? deckId : decks.Decks.Values.First().DeckId;

    public void SwitchToSubMenu()
    {
        // Stores the resolved ids, so the replacement for a missing deck is remembered too.
        setDeckID(myDeckID, true);
        setDeckID(buddyDeckID, false);
        var m = MenuManager.InstanceExists ? menuManager : null;
        m?.SetEnableCommonMenuButton(false);
        icon_AI?.SetActive(mode == Mode.VsBuddy);
        icon_Dara?.SetActive(mode == Mode.TestMatch);
        image_Dara?.SetActive(mode == Mode.TestMatch);
        // Without the sequence a unit is yielded at once, so the page still changes. The common
        // menu buttons stay off, and menu keeps its old value, until the first value arrives.
        var shown = timelineChangeButtons?.Play(false) ?? Observable.ReturnUnit();
        shown.Take(1).Subscribe(this, static (_, self) =>
        {
            if (MenuManager.InstanceExists)
            {
                self.menuManager?.SetEnableCommonMenuButton(true);
            }

            self.touchActionEnable = false;
            self.menu = RichMenu.SubMenu;
        }).AddTo(this);
    }

    /// <summary>Takes the deck for a side: remembered for the current kind (any kind but the partner's uses the guide's pair) and saved at once.</summary>
    public void setDeckID(int deckId, bool mySide)
    {
        if (mySide)
        {
            myDeckID = deckId;
        }
        else
        {
            buddyDeckID = deckId;
        }

        if (gameManager is { } game)
        {
            if (game.UserData is { } user)
            {
                user.commonLastSelectedBattleDeckId = deckId;
            }

            var save = game.LocalSave.Value;
            switch (mode == Mode.VsBuddy, mySide)
            {
                case (true, true): save.LastSelectedAiTrainingMyDeckId = deckId; break;
                case (true, false): save.LastSelectedAiTrainingAiDeckId = deckId; break;
                case (false, true): save.LastSelected317TrainingMyDeckId = deckId; break;
                default: save.LastSelected317Training317DeckId = deckId; break;
            }

            game.LocalSave.Save();
        }

        UpdateDeckName();
    }

    public void UpdateDeckName()
    {
        if (textMyDeckName is not null)
        {
            textMyDeckName.Value = MatchingDeckText(myDeckID);
        }

        if (textAiDeckName is not null)
        {
            textAiDeckName.Value = MatchingDeckText(buddyDeckID);
        }
    }

    public void OnClickMyDeckButton() => OpenDeckPopup(myDeckID).Subscribe(this, static (id, self) => self.setDeckID(id, true)).AddTo(this);

    public void OnClickBuddyDeckButton() => OpenDeckPopup(buddyDeckID).Subscribe(this, static (id, self) => self.setDeckID(id, false)).AddTo(this);

    public void OnClickBuddyBattleButton()
    {
        // A true result from CheckMatchDeck for either deck ends the start here; the second is
        // checked only when the first gave false.
        if (CheckMatchDeck(myDeckID) || CheckMatchDeck(buddyDeckID))
        {
            return;
        }

        // Each step starts only when the one before has yielded: maintenance notice, advice (1 for
        // the guide, 0 for the partner), start sequence with touches off, then the server request.
        AnnounceMaintenanceBattle()
            .SelectMany(_ => AnnounceAdvice(mode == Mode.TestMatch ? 1 : 0))
            .SelectMany(_ =>
            {
                TouchManager.Instance?.DisableEventSystem();
                return timelineMatchStart is { } start ? start.PlayAsStream(true).Take(1).AsUnitObservable() : Observable.ReturnUnit();
            })
            .Take(1)
            .Subscribe(this, static (_, self) =>
            {
                TouchManager.Instance?.EnableEventSystem();
                if (self.mode is { } kind)
                {
                    self.StartRoutine(self.aiTrainingEntry(kind == Mode.VsBuddy ? "false" : "true"));
                }
            }).AddTo(this);
    }

    /// <summary>
    /// Asks the server for the match and waits for the answer: a match opens the battle, a failure
    /// shows its code in a popup, or in the log when there is no popup system.
    /// </summary>
    private IEnumerator aiTrainingEntry(string isTestMatch)
    {
        if (gameManager is not { } root)
        {
            yield break;
        }

        var server = CreateBattleServer();
        // Set before the request, so the client is already in place on gameManager when
        // StartBattle opens the scene.
        root.Server = server;
        yield return server.MatchTraining(myDeckID, buddyDeckID, isTestMatch);
        if (server.IsMatching())
        {
            StartBattle();
            yield break;
        }

        var text = messageManager?.GetFormatText("ServerErrorMatching", GameServer.StatusCode2GameCode(server.FailedStatusCode)) ?? string.Empty;
        if (PopupSystem.Instance is { } popups)
        {
            popups.OpenButton1(text, CommonText.Close).Subscribe();
        }
        else
        {
            Log.Error("[AiTraining] " + text);
        }

        if (MenuManager.InstanceExists)
        {
            // Lets the once-only buttons be tapped again, so that the player can retry after the
            // failure.
            ActivateButtonOnceOnlys();
        }
    }

    public void StartBattle()
    {
        var vsBuddy = mode == Mode.VsBuddy;
        var info = new BattleManager.BattleInfo(vsBuddy ? BattleType.Training : BattleType.TestMatch);
        if (gameManager?.UserData?.cardData is { } cards)
        {
            // Index 0 is the player's side and 1 the opponent's. Both sleeves come from the
            // player's own card data, since the opponent plays one of the player's decks.
            info.SleeveIDs[0] = cards.GetSleeveID(myDeckID);
            info.SleeveIDs[1] = cards.GetSleeveID(buddyDeckID);
        }

        // DidServerRequest is true because aiTrainingEntry has already made the match when it
        // calls StartBattle.
        var arg = new BattleScene.Arg
        {
            BattleMode = BattleMode.AiBattle,
            IsTrainingMode = true,
            DidServerRequest = true,
            IsPlaySceneInTimeline = true,
            TrainingOpponent = vsBuddy ? TrainingOpponent.Buddy : TrainingOpponent.Dara,
            _BattleInfo = info,
        };
        LastArg = arg;
        OpenBattleScene(arg);
    }

    protected virtual void OpenBattleScene(BattleScene.Arg arg) =>
        SceneFactory.CreateScene(arg, false).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[AiTraining] the battle scene did not open: " + r.Exception.Message);
            }
        });

    public override void OnClickBackButton()
    {
        if (menu == RichMenu.SubMenu)
        {
            // Changed before the slide back ends, so a second Back during the slide goes on to the
            // AiMenu. Taps on the figure count again only after the slide.
            menu = RichMenu.MainMenu;
            var back = timelineChangeButtons?.Play(true) ?? Observable.ReturnUnit();
            back.Take(1).Subscribe(this, static (_, self) =>
            {
                if (MenuManager.InstanceExists)
                {
                    self.menuManager?.SetEnableCommonMenuButton(true);
                }

                self.touchActionEnable = true;
            }).AddTo(this);
            return;
        }

        if (gameManager is { } root)
        {
            root.isFromCardMenu = false;
        }

        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(MenuType.AiMenu);
        }
    }
}
