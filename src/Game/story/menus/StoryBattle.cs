/*
 * Prepares and starts one story battle from the story held in the user data. Start resolves the
 * two characters from the database, shifts their cameras and loads both models into render
 * textures; a second after both are in, playVoiceScript runs the exchange, showBubble writes its
 * lines, and Update drops the subscription when the script ends. The deck choice and the
 * opponent's deck are popups that hold the three buttons disabled until they end. A confirmed
 * start runs through startStoryBattle, begin and startWith, which hands storyID and selectedDeckID
 * to a StoryBattleStarter. The selected deck is shared state: canStart checks it against the
 * user's decks, and the start button follows.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;
using SaveData;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The story battle screen (<see cref="MenuType.StoryBattle"/>): the story's partner and its opponent side by side,
/// each drawn by its own camera into an image, trading a scripted exchange of lines in speech bubbles; the deck
/// choice, the opponent's deck, and the start of the story battle through <see cref="StoryBattleStarter"/>.
/// </summary>
public class StoryBattle : MenuBase
{
    public const string TitleSuffix = "とバトル";
    public const string DeckSuffix = "のデッキ";
    public const string SubTitle = "ストーリーバトル";
    public const string StartMessageKey = "Popup_Story_BattleStart";
    /// <summary>
    /// The placeholder takes storyID, so story 12 reads Battle/Story/Start/start_12.json.
    /// </summary>
    public const string StartRecordFormat = "Battle/Story/Start/start_{0}.json";

    /// <summary>The voice situation of the exchange between the two characters.</summary>
    public const int VoiceScriptId = 900002;

    /// <summary>Seconds between both characters having loaded and the exchange.</summary>
    public const float VoiceDelay = 1f;

    private readonly HeaderButtons _header = new();
    /// <summary>
    /// Assigning a new subscription disposes the one before it, so two exchanges can't both write
    /// to the bubbles; assigning null just ends the current one.
    /// </summary>
    private readonly SerialDisposable _scriptItems = new();
    /// <summary>
    /// Built on the first press of the deck button and reused by later presses.
    /// </summary>
    private List<DeckCellDto>? _deckRows;
    private VoiceCondition.Param.PlayPersonalData? _voicePlay;
    /// <summary>
    /// Set while an exchange is being followed, so that Update does its clean-up once per exchange
    /// and not on each frame.
    /// </summary>
    private bool _watchingVoice;
    /// <summary>
    /// The menu partner this screen switched off, kept so that OnDestroy can switch the same object
    /// back on; null when none was hidden.
    /// </summary>
    private GameObject? _hiddenBuddy;

    public Text? battleTitle;
    public Text? deckName;
    public Text? opponentDeckTitle;
    public Button? startButton;
    public Button? selectPlayerDeckButton;
    public Button? showOpponentDeckButton;

    /// <summary>One per side: the partner (<see cref="Side.Player"/>) and the opponent.</summary>
    public AI[] ais = [.. Enum.GetValues<Side>().Select(static _ => new AI())];

    /// <summary>
    /// Camera positions before any per-character shift, indexed by Side. adjustCameraPosition adds
    /// to these and not to the current position, so repeating it doesn't accumulate.
    /// </summary>
    public Vector3[] initialCameraPos = new Vector3[Enum.GetValues<Side>().Length];

    /// <summary>
    /// Stays 0 when Start finds no selected story or no database. It picks the start record, goes
    /// into the voice conditions and is the id sent for the match.
    /// </summary>
    public int storyID;
    public AIData playerAI = new();
    public AIData opponentAI = new();
    public int selectedDeckID = -1;

    /// <summary>Makes the battle client of a start; a test hands in one over its own transport.</summary>
    public Func<BattleServer>? CreateBattleServer { get; set; }

    /// <summary>The starter the last Yes made, once made.</summary>
    public StoryBattleStarter? Starter { get; private set; }

    /// <summary>True once both characters have loaded.</summary>
    public bool IsLoaded { get; private set; }

    public static PopupSystem? popup => PopupSystem.Instance;

    /// <summary>
    /// False when the game manager or user data is missing, or when the selected id is not among
    /// the user's decks, for example after a saved deck has gone.
    /// </summary>
    public bool canStart => gameManager?.UserData?.cardData.UserDeckData.Decks.ContainsKey(selectedDeckID) ?? false;

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < ais.Length; i++)
        {
            // Has to be recorded before Start shifts the cameras. A side without a controller or
            // camera records zero.
            initialCameraPos[i] = ais[i].Controller?.camera?.Transform.LocalPosition ?? Vector3.Zero;
            ais[i].SpeechBubbleVisible = false;
        }
    }

    protected override void Start()
    {
        base.Start();
        // Restores the last used deck. An id that no longer has a deck leaves the start button
        // disabled and the saved choice untouched.
        updateSelectedDeck(gameManager?.LocalSave.Value.LastSelectedBattleDeckId ?? -1);
        if (gameManager?.UserData?.storyData.SelectingStoryData is { } story && gameServer?.Database is { } database)
        {
            storyID = story.storyID;
            playerAI = new AIData(aiType(database, story.buddy_ai_id));
            opponentAI = new AIData(aiType(database, story.ai_id));
        }

        // Needs playerAI and opponentAI already set, because the shift is looked up by their type.
        adjustCameraPosition();
        initTitleBar();

        // The two characters stand in their own pictures; the menu's partner would show behind them.
        if (MenuManager.InstanceExists && menuManager?.GetBuddyModel() is { } buddy)
        {
            _hiddenBuddy = buddy;
            buddy.SetActive(false);
        }

        battleTitle?.Value = opponentAI.Name + TitleSuffix;
        opponentDeckTitle?.Value = opponentAI.Name + DeckSuffix;
        selectPlayerDeckButton?.OnClick.AddListener(onClickDeck);
        showOpponentDeckButton?.OnClick.AddListener(showOpponentDeck);
        startButton?.OnClick.AddListener(startStoryBattle);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);

        // IsLoaded turns true as soon as both loads are in, before the delay; only the exchange
        // waits, and it waits on scaled time.
        loadAIs().Take(1)
            .Do(this, static (_, self) => self.IsLoaded = true)
            .Delay(TimeSpan.FromSeconds(VoiceDelay), Engine.ScaledTime)
            .Subscribe(this, static (_, self) => self.playVoiceScript())
            .AddTo(this);

        if (gameManager?.LocalSave is { } save)
        {
            save.Value.StorySaveData.BeforeSelectAIID = string.Empty;
            save.Save();
        }
    }

    protected override void Update()
    {
        base.Update();
        // A null play counts as finished, so the subscription is also dropped when PlayVoice gave
        // nothing to follow. The bubbles are left as they are, which keeps the last lines on
        // screen.
        if (_watchingVoice && (_voicePlay is null || _voicePlay.ScriptFinished))
        {
            _watchingVoice = false;
            _scriptItems.Disposable = null;
        }
    }

    protected override void OnDestroy()
    {
        _scriptItems.Dispose();
        _header.Dispose();
        // The partner may have been destroyed while this screen was up, so it is only switched
        // back on if still alive.
        if (_hiddenBuddy is { IsAlive: true } buddy)
        {
            buddy.SetActive(true);
        }

        gameManager?.SetAndroidBackKeyAction(null);
        foreach (var ai in ais)
        {
            if (ai.Controller?.camera?.TargetTexture is { } texture)
            {
                // Detached before the release so that the camera never points at a released
                // texture.
                ai.Controller.camera.TargetTexture = null;
                texture.Release();
            }

            // The characters stand outside the screen's tree, so they go with it by hand.
            if (ai.Controller?.Transform.Parent?.GameObject is { } stage && stage.GetComponent<StoryBattleStage>() is not null)
            {
                // Character and camera are both children of the stage, so this one call removes
                // the pair.
                stage.Destroy();
            }
        }

        base.OnDestroy();
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.Story);

    // A partner-table id as text; an empty one names no row (the table's fallback type).
    private static AIType aiType(GameServerDatabase database, string? id) => database.FindAiType(string.IsNullOrEmpty(id) ? "-1" : id);

    private void onClickDeck()
    {
        _deckRows ??= DeckRows(gameManager?.UserData?.cardData.UserDeckData);
        // A value arrives only if the player confirms a deck; closing the popup completes without
        // one and the selection stays.
        showDeckSelectPopup(_deckRows).Subscribe(this, static (id, self) => self.updateSelectedDeck(id)).AddTo(this);
    }

    /// <summary>
    /// Shows the deck and sets the start button for whatever id it is given, but stores the id only
    /// when such a deck exists. A valid id goes to the user data and the local save, and is written
    /// out at once.
    /// </summary>
    public void updateSelectedDeck(int id)
    {
        selectedDeckID = id;
        deckName?.Value = MatchingDeckText(id);
        startButton?.Interactable = canStart;
        if (!canStart || gameManager is not { } root)
        {
            return;
        }

        root.UserData?.commonLastSelectedBattleDeckId = id;
        root.LocalSave.Value.LastSelectedBattleDeckId = id;
        root.LocalSave.Save();
    }

    /// <summary>
    /// Moves each camera up or down by the menu's offset for that character type, matched by name;
    /// a type with no entry keeps its place. A recorded position of (0, 0, -4.6) with a PosY of 0.2
    /// becomes (0, 0.2, -4.6).
    /// </summary>
    private void adjustCameraPosition()
    {
        var offsets = MenuManager.InstanceExists ? menuManager?.aiPosition : null;
        for (var i = 0; i < ais.Length; i++)
        {
            var type = (i == (int)Side.Player ? playerAI : opponentAI).Type.ToString();
            if (ais[i].Controller?.camera is { } camera && offsets?.FirstOrDefault(p => p.Name == type) is { } offset)
            {
                camera.Transform.LocalPosition = initialCameraPos[i] + new Vector3(0f, offset.PosY, 0f);
            }
        }
    }

    private void initTitleBar()
    {
        if (!MenuManager.InstanceExists || menuManager is not { } menu)
        {
            return;
        }

        menu.setCommonObjText("Txt_Sub_Title", SubTitle);
        menu.setActiveObj("Sub_Btn_Back", true);
        // The binding is held by _header, which OnDestroy disposes.
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
    }

    /// <summary>Both characters, each drawn into a texture as tall as the screen and as wide as its image's shape.</summary>
    private Observable<Unit> loadAIs()
    {
        var height = Engine.Screen.Height;
        var loads = new List<Observable<Unit>>();
        foreach (var side in Enum.GetValues<Side>())
        {
            var ai = ais[(int)side];
            if (ai.Controller is not { } controller)
            {
                // A side without a model adds no load, so it can't hold up the other one.
                continue;
            }

            if (ai.Image is { } image)
            {
                var size = new Vector2(image.RectTransform.Width, image.RectTransform.Height);
                // The width follows the image's proportions and is cut to a whole number: an image
                // of 246 by 420 on a screen 960 high gives 960 * 246 / 420 = 562. The image needs
                // a height other than zero.
                var texture = new RenderTexture((int)(height * size.X / size.Y), height, 16) { Name = "StoryBattle" + side };
                texture.Create();
                if (controller.camera is { } camera)
                {
                    camera.TargetTexture = texture;
                    camera.ResetAspect();
                }

                image.Texture = texture;
                // The template leaves the image clear so that nothing shows before there is a
                // texture; white then draws the texture untinted.
                image.Color = Color.White;
            }

            controller.side = side;
            loads.Add(controller.LoadCharacter((side == Side.Player ? playerAI : opponentAI).Id).Take(1).AsUnitObservable());
        }

        // Zip yields once each load has given its value, so a load that ends without one leaves
        // IsLoaded false and the exchange unplayed. With no models at all, a ready value lets the
        // screen carry on.
        return (loads.Count == 0 ? Observable.ReturnUnit() : Observable.Zip(loads.ToArray()).AsUnitObservable()).Share();
    }

    /// <summary>
    /// The partner's controller drives the whole exchange, so without it nothing plays. It is given
    /// the opponent's controller first, since the script has lines for both.
    /// </summary>
    private void playVoiceScript()
    {
        var partner = ais[(int)Side.Player].Controller;
        if (partner is null)
        {
            return;
        }

        partner.OpponentInstance = ais[(int)Side.Opponent].Controller;
        if (partner.OnPlayScriptItem is { } items)
        {
            // Subscribed before PlayVoice, so that a line raised as soon as the script starts
            // still reaches its bubble.
            _scriptItems.Disposable = items.Subscribe(this, static (info, self) => self.showBubble(info));
        }

        _voicePlay = partner.PlayVoice(VoiceScriptId, new VoiceCondition.PlayParamMenu { StoryID = storyID });
        _watchingVoice = true;
    }

    /// <summary>
    /// Finds the side whose controller is the step's target. Sides without a controller are ruled
    /// out first, otherwise a step with no target would match one of them. A cue without a text
    /// gives an empty bubble.
    /// </summary>
    private void showBubble(VoiceCondition.ScriptItemInfo info)
    {
        if (info.Item is not { } step || ais.FirstOrDefault(a => a.Controller is not null && a.Controller == step.Target) is not { } ai)
        {
            return;
        }

        ai.SpeechBubble?.Value = messageManager?.GetVoiceText(step.VoiceCue ?? string.Empty) ?? string.Empty;
        ai.SpeechBubbleVisible = true;
    }

    /// <summary>The deck choice over the rows; yields the chosen id on the right button, nothing on the left.</summary>
    private Observable<int> showDeckSelectPopup(List<DeckCellDto> rows) => Observable.Defer(() =>
    {
        // Carries the answer out of the popup's callbacks. Being inside Defer, the popup opens on
        // subscription and not when the method is called.
        var chosen = new Subject<int>();
        if (popup is not { } popups)
        {
            return Observable.Empty<int>();
        }

        setButtonsEnabled(false);
        var answered = false;
        void close(int? id)
        {
            // Only the first press counts; a second one during the closing animation would
            // otherwise close again and could yield a second id.
            if (answered)
            {
                return;
            }

            answered = true;
            if (id is { } value)
            {
                // The id goes out before the popup closes, so the deck plate already shows the new
                // deck underneath. Completion and the buttons wait for the close.
                chosen.OnNext(value);
            }

            popups.Close().Subscribe(_ =>
            {
                chosen.OnCompleted();
                setButtonsEnabled(true);
            });
        }

        var param = new PopupWindowListButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = CommonMessage.GetText(CommonText.DeckSelect),
            ButtonLText = CommonMessage.GetText(CommonText.Close),
            ButtonLAction = () => close(null),
            ButtonRText = CommonMessage.GetText(CommonText.Select),
            ButtonRAction = id => close(id),
            DeckList = rows,
            SelectedId = selectedDeckID,
        };
        popups.Open(param, PopupWindowListButtonLR.TemplatePath).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                // If the popup never opened, neither of its buttons can call close, so the screen
                // is released and the stream ended here.
                setButtonsEnabled(true);
                chosen.OnCompleted();
            }
        });
        return chosen;
    }).Share();

    /// <summary>
    /// The buttons stay disabled until the deck view reports its end, or until one of the failure
    /// paths gives them back.
    /// </summary>
    private void showOpponentDeck()
    {
        setButtonsEnabled(false);
        getOpponentDeck().Take(1).Subscribe(this, static (record, self) => self.openOpponentDeck(record), static (r, self) =>
        {
            if (r.IsFailure)
            {
                self.opponentDeckUnreadable(r.Exception.Message);
            }
        }).AddTo(this);
    }

    private void openOpponentDeck(GameServer.ResponseStructureDeckDetail record)
    {
        // The screen's own deck title becomes the deck's name, so the view carries the same
        // heading as the plate that was pressed.
        var deck = SD_Deck.Parse(new GameServer.ResponseDeckData.Deck
        {
            name = opponentDeckTitle?.Value ?? string.Empty,
            DeckCardList = record.DeckCardList,
            DeckForceList = record.DeckForceList,
        });
        // Set before the popup is looked for, so it holds the deck even when no view can open.
        ShownOpponentDeck = deck;
        var param = new PopupShowDeck.Param { Mode = PopupShowDeck.Mode.MyDeck, Deck = deck, ComplateAction = () => setButtonsEnabled(true) };
        if (popup is not { } popups)
        {
            setButtonsEnabled(true);
            return;
        }

        popups.Open(param, PopupShowDeck.TemplatePath).Subscribe(_ => { }, r =>
        {
            // Until the deck view has its template the open fails: the deck is logged and the screen stays usable.
            if (r.IsFailure)
            {
                Log.Warning($"[StoryBattle] {deck.DeckName}: {deck.CardList.Count} kinds of card, forces {deck.Force1} and {deck.Force2}");
                setButtonsEnabled(true);
            }
        });
    }

    /// <summary>The opponent's deck the last press of the opponent deck button showed.</summary>
    public SD_Deck? ShownOpponentDeck { get; private set; }

    // A start record that is missing or cannot be read: told once, and the buttons come back.
    private void opponentDeckUnreadable(string reason)
    {
        Log.Error("[StoryBattle] the story's start record cannot be read: " + reason);
        if (popup is { } popups)
        {
            // Both the answer and the end of the popup give the buttons back, which covers a popup
            // that ends without an answer. Doing it twice changes nothing.
            popups.OpenButton1(messageManager?.GetText("Popup_Story_StartRecordMissing") ?? string.Empty, CommonText.Close)
                .Subscribe(this, static (_, self) => self.setButtonsEnabled(true), static (_, self) => self.setButtonsEnabled(true));
        }
        else
        {
            setButtonsEnabled(true);
        }
    }

    /// <summary>The opponent's deck of the story's start record: its cards and forces as server deck rows.</summary>
    private Observable<GameServer.ResponseStructureDeckDetail> getOpponentDeck()
    {
        if (Common.ResourceManager.Instance is not { } resources)
        {
            // Returned as a failed stream and not thrown, so that showOpponentDeck reports it the
            // same way as an unreadable record.
            return Observable.Throw<GameServer.ResponseStructureDeckDetail>(new InvalidOperationException("no resource manager"));
        }

        var path = string.Format(CultureInfo.InvariantCulture, StartRecordFormat, storyID);
        // The source after Concat is reached only if the load ends without having given a deck; it
        // then fails with the record's path. When a deck did arrive, the last Take ends the stream
        // before that.
        return resources.LoadAssetBundleAsync<TextAsset>(path).Take(1)
            .Select(asset => OpponentDeckOf(JsonSerializer.Deserialize<BattleServer.MatchStoryData>(asset.Text, ResponseJson.Options)
                ?? throw new JsonException("empty start record " + path), gameServer?.Database))
            .Concat(Observable.Defer(() => Observable.Throw<GameServer.ResponseStructureDeckDetail>(new FileNotFoundException(path))))
            .Take(1);
    }

    /// <summary>The start record's opponent cards (one entry each) and forces as deck rows.</summary>
    public static GameServer.ResponseStructureDeckDetail OpponentDeckOf(BattleServer.MatchStoryData record, GameServerDatabase? database)
    {
        // Ids are written as text because the server's deck rows hold text. Repeated cards are not
        // merged: deckAi of 5, 5, 7 gives three rows. Without a database each force gets the id
        // -1.
        static string text(int n) => n.ToString(CultureInfo.InvariantCulture);
        var story = record.battle_story;
        return new GameServer.ResponseStructureDeckDetail
        {
            DeckCardList = [.. story.deckAi.Select(id => SD_Card.Create(id, 1)).Select(card => new GameServer.ResponseDeckData.Card
            {
                card_id = text(card.ServerId),
                parallel_type_id = text(card.ServerParallelID),
                premium_type_id = text(card.ServerPremiumID),
            })],
            DeckForceList = [.. story.forceAi.Select(id => new GameServer.ResponseDeckData.Force { force_id = text(database?.FindIndex(id, GameServerDatabase.DataType.Force) ?? -1) })],
        };
    }

    /// <summary>
    /// Asks for confirmation only; the work is done in begin after a Yes. Whether a deck is chosen
    /// is not checked here but through the button's Interactable, which follows canStart.
    /// </summary>
    private void startStoryBattle()
    {
        if (popup is not { } popups)
        {
            return;
        }

        // The first press decides, and its action runs only after the popup has closed, so Yes and
        // No can't both take effect.
        var answered = false;
        void answer(Action then)
        {
            if (!answered)
            {
                answered = true;
                popups.Close().Subscribe(_ => then());
            }
        }

        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = messageManager?.GetText(StartMessageKey) ?? string.Empty,
            ButtonLText = CommonMessage.GetText(CommonText.No),
            ButtonLAction = () => answer(() =>
            {
                setButtonsEnabled(true);
                if (MenuManager.InstanceExists)
                {
                    menuManager?.ActivateAllMenuButtons(GameObject);
                }
            }),
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonRAction = () => answer(begin),
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_X).Subscribe();
    }

    // Yes: the selection taken afresh, the story's partner in place, a white fade-out, then the starter.
    private void begin()
    {
        // Keeps the screen from being pressed during the partner change, the fade and the load.
        setButtonsEnabled(false);
        if (gameManager?.UserData is not { } user || user.storyData.SelectingStoryData is not { } story || gameServer?.Database is not { } database)
        {
            return;
        }

        user.storyData.SetSelectingStoryData(story);
        // Each step waits for the one before it and passes on one value, so a single starter is
        // made and the screen is white before its template loads. Without a fade manager a ready
        // value stands in for the fade, so the chain still goes on.
        user.buddyData.ChangeOtherAiID(database.FindAiType(story.buddy_ai_id ?? "-1"), StoryTop.GetStoryCharaChangeMode()).Take(1)
            .SelectMany(_ => FadeManager.Instance?.FadeOut(Color.White).Take(1) ?? Observable.ReturnUnit())
            .SelectMany(_ => LoadAsset<ObjectTemplate>(StoryBattleStarter.PrefabPath).Take(1))
            .Subscribe(this, static (template, self) => self.startWith(template))
            .AddTo(this);
    }

    private void startWith(ObjectTemplate? template)
    {
        // Covers both a template that did not load and one without the starter component.
        if (template is null || Engine.Templates.Instantiate(template, Transform).GetComponent<StoryBattleStarter>() is not { } starter)
        {
            Log.Error("[StoryBattle] no story battle starter in " + StoryBattleStarter.PrefabPath);
            // The screen is already covered in white by now, so it has to be faded back in before
            // the player can use it.
            FadeManager.Instance?.FadeIn(true).Subscribe();
            setButtonsEnabled(true);
            return;
        }

        Starter = starter;
        if (CreateBattleServer is { } create)
        {
            // Must be set before StartStoryBattle, whose routine calls the factory to make its
            // client; left alone, the starter uses its own default.
            starter.CreateBattleServer = create;
        }

        // Called after a failed match. The starter has already begun fading the screen back in by
        // then, so only the buttons are restored here.
        starter.OnFailed = () =>
        {
            setButtonsEnabled(true);
            if (MenuManager.InstanceExists)
            {
                menuManager?.ActivateAllMenuButtons(GameObject);
            }
        };
        starter.StartStoryBattle(storyID, selectedDeckID);
    }

    /// <summary>
    /// Start needs a valid deck as well as the flag. With no deck selected, passing true enables
    /// the two deck buttons and leaves start disabled.
    /// </summary>
    private void setButtonsEnabled(bool flag)
    {
        startButton?.Interactable = flag && canStart;
        selectPlayerDeckButton?.Interactable = flag;
        showOpponentDeckButton?.Interactable = flag;
    }

    /// <summary>One character of the screen: its model with its own camera, the image showing it and its bubble.</summary>
    public sealed class AI
    {
        /// <summary>
        /// Any of the three may be null; the screen's methods then skip that part of the side.
        /// </summary>
        public ModelController? Controller;
        public RawImage? Image;
        public Text? SpeechBubble;

        /// <summary>
        /// Switches the text's parent, the bubble panel, so that background and text come and go
        /// together. Without a text or a parent it reads false and setting it does nothing.
        /// </summary>
        public bool SpeechBubbleVisible
        {
            get => SpeechBubble?.Transform.Parent?.GameObject.ActiveSelf ?? false;
            set => SpeechBubble?.Transform.Parent?.GameObject.SetActive(value);
        }
    }
}
