using System.Collections;
using System.Globalization;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using SaveData;
using StateMachine;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The controller of the deck editing scene "MenuDeckEditEx2", reached through <see cref="Singleton{T}.Instance"/>
/// while the scene is open: it asks for the player and the decks, loads the display tables, runs the three states
/// (scene in, deck list, editor) with their screen sequences, opens a handed-over deck code or deck, runs the
/// first-visit deck tutorial, shows the card info panel and leaves to the card menu, home, training or the battle
/// menu after its scene-out sequence.
/// Touchable: "Footer//Back", "Footer//Home", "GoToTraining", "GoToBattle".
/// </summary>
public partial class MenuDeckEditV2 : Singleton<MenuDeckEditV2>
{
    public const string SceneName = "MenuDeckEditEx2";
    public const string CharaSpriteDataBasePath = "Menu/2Dcharacter/CharaSpriteDataBase";
    public const string ForceTexture2DDataBasePath = "Card/Force/ForceTexture2DDataBase";

    /// <summary>The partner's voice sheet; {0} the partner's type name in upper case.</summary>
    public const string voiceSePathFormat = "Sounds/voice/{0}/VEK_VOICE_{0}_AD.asset";

    public DeckEditorV2? deckEditorV2;

    public DeckEditScrollView? deckEditScrollView;

    public CardInfoDisplay? cardInfoDisplay;

    public GameObject? blockPanel;

    public Animation moveAnimations = new();

    /// <summary>A card detail request waiting to be shown on the card info panel; none by default.</summary>
    public PopupCardDetailMenu.Param? detailParam;

    /// <summary>The request the card info panel shows now; none by default.</summary>
    public PopupCardDetailMenu.Param? beforeParam;

    public State<State>.Machine StateMachine { get; } = new();

    public DeckEditorV2? DeckEditorV2 => deckEditorV2;

    /// <summary>The editor's working copy.</summary>
    public SD_Deck? EditDeck => deckEditorV2?.EditDeck;

    public CharaSpriteDataBase? CharaSpriteDataBase { get; private set; }

    public ForceTexture2DDataBase? ForceTexture2DDataBase { get; private set; }

    /// <summary>True once the partner's voice sheet is attached.</summary>
    public bool IsLoadVoiceSe { get; private set; }

    /// <summary>True once the voice sheet's load has ended, loaded or not (without a partner there is none to load).</summary>
    public bool IsVoiceSeLoadEnded { get; private set; }

    /// <summary>True once the state machine is set up (the display tables have loaded).</summary>
    public bool IsStarted { get; private set; }

    private bool _isLeaving;
    private string _voicePlayer = string.Empty;

    private static GameManager? root => GameManager.Instance;

    public void OpenDeckSelect() => changeState(State.DeckSelect);

    public void OpenDeckEdit(int deckid)
    {
        changeState(State.DeckEdit);
        if (deckid == -1)
        {
            deckEditorV2?.SetupNewDeck();
        }
        else
        {
            deckEditorV2?.Setup(deckid);
        }
    }

    public void OpenDeckEdit(string deckCord)
    {
        changeState(State.DeckEdit);
        deckEditorV2?.Setup(deckCord);
    }

    public void OnClickBack() => leave(MenuType.CardMenu, false);

    public void OnClickHome() => leave(MenuType.Home, false);

    public void OnClickGoToTraining() => leave(MenuType.Training, true);

    public void OnClickGoToBattle() => leave(MenuType.BattleMenu, true);

    public void OnClickOpenForceSelect()
    {
    }

    public void AddPageDeckCardList() => deckEditorV2?.AddPageDeckCardList();

    public void AddPageCardList() => deckEditorV2?.AddPageCardList();

    public void SubPageDeckCardList() => deckEditorV2?.SubPageDeckCardList();

    public void SubPageCardList() => deckEditorV2?.SubPageCardList();

    /// <summary>After a count change of that card (0 after a whole-deck change): the editor refreshes its views.</summary>
    public void UpdateCardNum(int resetType) => deckEditorV2?.UpdateCardNum(resetType);

    /// <summary>Keeps the request for the card info panel, shown after this frame's updates.</summary>
    public void OpenCardInfoDisplay(PopupCardDetailMenu.Param param) => detailParam = param;

    public void HideCardInfoDisplay()
    {
        if (cardInfoDisplay is not null)
        {
            cardInfoDisplay.Visible = false;
        }

        beforeParam = null;
    }

    protected override void Start()
    {
        base.Start();
        AudioManager.Instance?.Play(E_VEK_BGM.E_BGM_M11_Deck);
        moveAnimations.Pose(Animation.AnimationType.SceneIn);
        startRequests().Take(1).SelectMany(_ => loadTables()).Take(1).Subscribe(this, static (_, self) => self.setupStateMachine()).AddTo(this);
        MessageManager.Instance?.LoadAsync(MessageType.Menu, string.Empty).Subscribe(static _ => { }, static _ => { });
        loadVoice();
    }

    protected override void Update()
    {
        if (IsStarted)
        {
            StateMachine.Update(Engine.Clock.DeltaTime);
        }
    }

    protected override void LateUpdate()
    {
        if (detailParam is not { } waiting)
        {
            return;
        }

        if (beforeParam is { } shown && shown.ElementParam?.CardId == waiting.ElementParam?.CardId)
        {
            HideCardInfoDisplay();
        }
        else
        {
            if (cardInfoDisplay is { } panel)
            {
                panel.CardID = waiting.ElementParam?.CardId ?? -1;
                panel.Visible = true;
                panel.OpenDetailAction = () =>
                {
                    HideCardInfoDisplay();
                    PopupCardDetailMenu.Open(waiting).Subscribe();
                };
            }

            beforeParam = waiting;
        }

        detailParam = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ResourceManager.Instance is { } resources)
        {
            foreach (var (table, path) in new (Component?, string)[] { (CharaSpriteDataBase, CharaSpriteDataBasePath), (ForceTexture2DDataBase, ForceTexture2DDataBasePath) })
            {
                if (table is not null)
                {
                    resources.UnloadAssetBundle(path + ".prefab");
                }
            }
        }

        MessageManager.Instance?.Unload(MessageType.Menu, string.Empty);
    }

    // The player without the partner, then every deck; the replies fill the records.
    private static Observable<Unit> startRequests()
    {
        if (root?.GameServer is not { } server)
        {
            return Observable.Return(Unit.Default);
        }

        return server.GetMyData(false).Take(1).SelectMany(_ => server.GetDeck(-1).Take(1)).Select(static _ => Unit.Default);
    }

    // The character sprites and the force textures, loaded together; the machine starts once both are in.
    private Observable<Unit> loadTables()
    {
        if (ResourceManager.Instance is not { } resources)
        {
            return Observable.Return(Unit.Default);
        }

        var characters = resources.CreateAssetBundleInstance(CharaSpriteDataBasePath + ".prefab", Transform, null);
        var forces = resources.CreateAssetBundleInstance(ForceTexture2DDataBasePath + ".prefab", Transform, null);
        return characters.Zip(forces, (c, f) => (c, f)).Take(1).Select(this, static (pair, self) =>
        {
            self.CharaSpriteDataBase = pair.c.GetComponent<CharaSpriteDataBase>();
            self.ForceTexture2DDataBase = pair.f.GetComponent<ForceTexture2DDataBase>();
            return Unit.Default;
        });
    }

    private void loadVoice()
    {
        if (AudioManager.Instance is not { } audio || root?.UserData?.buddyData.aiData is not { } ai)
        {
            IsVoiceSeLoadEnded = true;
            return;
        }

        var name = ai.Type.ToString().ToUpperInvariant();
        _voicePlayer = name;
        audio.CreatePlayer(name);
        audio.LoadMontage(name, string.Format(CultureInfo.InvariantCulture, voiceSePathFormat, name), true).Take(1).Subscribe(
            this,
            static (sheet, self) =>
            {
                AudioManager.Instance?.SetMontage(self._voicePlayer, sheet);
                self.IsLoadVoiceSe = true;
                self.IsVoiceSeLoadEnded = true;
            },
            static (result, self) =>
            {
                if (result.IsFailure)
                {
                    Log.Warning("[MenuDeckEditV2] the partner's voice sheet did not load: " + result.Exception?.Message);
                }

                self.IsVoiceSeLoadEnded = true;
            }).AddTo(this);
    }

    private void setupStateMachine()
    {
        StateMachine.AddState(State.SceneIn, startSceneIn, updateSceneIn, null);
        StateMachine.AddState(State.DeckSelect, startDeckSelect, null, null);
        StateMachine.AddState(State.DeckEdit, startDeckEdit, null, null);
        StateMachine.Setup(State.SceneIn, true);
        IsStarted = true;
    }

    private void changeState(State state)
    {
        if (IsStarted)
        {
            StateMachine.ChangeState(state, false);
        }
    }

    private void startSceneIn()
    {
        deckEditScrollView?.Setup();
        FadeManager.Instance?.FadeIn(Color.White).Subscribe();
        if (!Engine.Scenes.IsLoaded(Delaunay.SceneName))
        {
            Engine.Scenes.LoadScene(Delaunay.SceneName, LoadSceneMode.Additive);
        }

        moveAnimations.PlayAnimation(Animation.AnimationType.SceneIn);
    }

    // A handed-over code waits for the scene-in sequence; a handed-over deck comes a frame after the code.
    private void updateSceneIn(float deltaTime)
    {
        if (moveAnimations.IsPlaying)
        {
            return;
        }

        if (!string.IsNullOrEmpty(ResidentScene.DeckCode))
        {
            var code = ResidentScene.DeckCode;
            ResidentScene.DeckCode = string.Empty;
            PopupSystem.Instance?.Open(new PopupAddDeckFromCord.Param { DeckCord = code }, PopupAddDeckFromCord.TemplatePath).Subscribe();
            return;
        }

        if (ResidentScene.OfficialDeckId != -1)
        {
            var id = ResidentScene.OfficialDeckId;
            OpenDeckEdit(id);
            ResidentScene.OfficialDeckId = -1;
        }
    }

    private void startDeckSelect()
    {
        if (root?.GameServer is not { } server)
        {
            return;
        }

        server.GetDeck(-1).Take(1).Subscribe(this, static (_, self) =>
        {
            self.moveAnimations.PlayAnimation(Animation.AnimationType.EditOut);
            self.deckEditScrollView?.Setup();
        }).AddTo(this);
    }

    private void startDeckEdit()
    {
        moveAnimations.PlayAnimation(Animation.AnimationType.EditIn);
        StartRoutine(tutorial());
    }

    private IEnumerator tutorial()
    {
        while (moveAnimations.IsPlaying)
        {
            yield return null;
        }

        if (root?.UserData?.tutorialData.scene_tutorial is not { } flags || flags.readed_deck_editor || root.GameServer is not { } server)
        {
            yield break;
        }

        blockPanel?.SetActive(true);
        var answered = false;
        server.ClearDeckTutorial().Take(1).Subscribe(_ => answered = true, _ => answered = true).AddTo(this);
        while (!answered)
        {
            yield return null;
        }

        deckEditorV2?.DeckCardEditor?.OpenHelp();
        blockPanel?.SetActive(false);
    }

    private void leave(MenuType target, bool fromCardMenu)
    {
        if (_isLeaving)
        {
            return;
        }

        _isLeaving = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_RETURN);
        moveAnimations.PlayAnimation(Animation.AnimationType.SceneOut);
        if (root is { } game)
        {
            game.isFromCardMenu = fromCardMenu;
        }

        StartRoutine(leaveAfterSequence(target));
    }

    private IEnumerator leaveAfterSequence(MenuType target)
    {
        while (moveAnimations.IsPlaying)
        {
            yield return null;
        }

        Log.Info("[MenuDeckEditV2] leaving for " + target);
        BaseMenuScene.CreateScene(target, true, Color.White).Subscribe();
    }
}
