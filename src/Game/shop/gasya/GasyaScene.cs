/*
 * Handles start-up, skipping and shutdown, and holds the state the phases share. Start joins the
 * asset loads and the purchase into one wait; the purchase reply fills packCardIdList, and
 * startPresentation then derives the pack count and rarities from it and plays the entry. Phase
 * work is subscribed in _phase, which StopAll disposes and replaces, so a skip can cut in at
 * different points and still reach PhaseResult. The small helpers for playing, waiting and fading
 * answer at once when their object is missing, which keeps the phase chain moving.
 */
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// The scene controller of "GasyaScene", where bought card packs are opened: it sends the purchase, records the
/// new cards, then runs the certificate, the packs, one card phase per pack and the result list.
/// </summary>
public partial class GasyaScene : SceneBase
{
    public const int PACK_CARD_NUM = 8;

    /// <summary>
    /// Indexed like RarityEffectType. Loading starts at 1, so slot 0 of card3DRarityEffectArray
    /// stays null.
    /// </summary>
    public static readonly string[] EffectPaths = ["", "Gasya/Effect/Get_Rare_EF.prefab", "Gasya/Effect/Get_Epic_EF.prefab", "Gasya/Effect/Get_Legend_EF.prefab"];

    /// <summary>
    /// PhaseOpenPack picks the loaded material by the number of a PackRareType, so the order here
    /// must follow that enum.
    /// </summary>
    public static readonly string[] PackMaterialPaths = ["Gasya/PackModel/PACK_tex_01.mat", "Gasya/PackModel/PACK_tex_02.mat", "Gasya/PackModel/PACK_tex_03.mat"];

    public int gasyaCount = 3;
    public bool isTutorial = true;
    public List<List<int>> packCardIdList = [];
    public List<PackRareType> packCardRarityList = [];
    /// <summary>
    /// Owned counts by card id, taken in Start before the purchase is requested, so that
    /// MarkNewCards can compare the new cards with them. Cards with a count of zero are left out.
    /// </summary>
    public Dictionary<int, int> CurrentCardCounts = [];
    public Dictionary<int, bool> CardNewFlags = [];
    public List<int> loadedCardList = [];
    public int openPackNo;
    public bool isWhiteOut;
    public CardList? cardList;
    public ObjectTemplate?[] card3DRarityEffectArray = new ObjectTemplate?[4];
    public Material?[] packMaterialArray = new Material?[3];

    // Scene data, set by the builder.
    public SequencePlayer? entrySequence;
    public GameObject?[] presentationGroups = [];
    public ButtonNext? buttonNext;
    public GameObject? titleImage;
    public Button? endButton;

    /// <summary>
    /// Subscriptions of the running phases. Dispose it only together with a new instance while the
    /// scene lives, because a disposed container at once disposes what is added to it.
    /// </summary>
    private CompositeDisposable _phase = new();

    /// <summary>The phase on screen, for tests and the log.</summary>
    public string Phase { get; private set; } = "Loading";

    public int GetCardId(int index) => packCardIdList[openPackNo][index];

    protected override void Start()
    {
        base.Start();
        if (Properties<Arg>() is { } arg)
        {
            gasyaCount = arg.NumPack;
            isTutorial = arg.IsTutorial;
        }

        if (gameManager?.UserData?.cardData.GetUserCardData() is { } owned)
        {
            foreach (var (id, card) in owned.CardList)
            {
                if (card.Num != 0)
                {
                    CurrentCardCounts[id] = card.Num;
                }
            }
        }

        setupCameras();
        // The zip below needs one value from each entry, so a missing service is replaced by an
        // immediate value instead of an empty stream, which would end the zip without starting the
        // presentation.
        var loads = new List<Observable<Unit>>
        {
            MessageManager.Instance is { } messages ? messages.LoadAsync(MessageType.Menu, string.Empty).Take(1).AsUnitObservable() : Observable.Return(Unit.Default),
            Observable.EveryUpdate(Engine.FrameProvider).Where(static _ => GameManager.Instance?.CardList is not null).Take(1).AsUnitObservable(),
            gameManager?.BgmSound is { } bgm ? bgm.OnReady.Take(1).AsUnitObservable() : Observable.Return(Unit.Default),
            purchase(),
        };
        for (var i = 1; i < EffectPaths.Length; i++)
        {
            // The lambda runs after the loop has moved on, and a for variable is shared by all
            // passes. Without this copy a late load would write to index 4 of a 4-element array.
            var slot = i;
            loads.Add(LoadAsset<ObjectTemplate>(EffectPaths[i]).Take(1).Do(t => card3DRarityEffectArray[slot] = t).AsUnitObservable());
        }

        for (var i = 0; i < PackMaterialPaths.Length; i++)
        {
            var slot = i;
            loads.Add(LoadAsset<Material>(PackMaterialPaths[i]).Take(1).Do(m => packMaterialArray[slot] = m).AsUnitObservable());
        }

        Observable.Zip(loads).Take(1)
            .SelectMany(static _ => FadeManager.Instance is { State: FadeManager.FadeState.FadeOut } fade ? fade.FadeIn(true).Take(1) : Observable.Return(Unit.Default))
            .Subscribe(this, static (_, self) => self.startPresentation(), static (result, self) =>
            {
                // If one load or the purchase fails, the zip ends with that failure: it is logged
                // and startPresentation does not run.
                if (result.IsFailure)
                {
                    Log.Error("[GasyaScene] the start-up failed: " + result.Exception.Message);
                }
            })
            .AddTo(this);
    }

    /// <summary>
    /// Without a server nothing is bought and the scene goes on to an empty result. Scene arguments
    /// are needed for a real purchase; without them, or in the tutorial, the tutorial request is
    /// sent.
    /// </summary>
    private Observable<Unit> purchase()
    {
        if (gameServer is not { } server)
        {
            return Observable.Return(Unit.Default);
        }

        var arg = Properties<Arg>();
        var request = isTutorial || arg is null ? server.TutorialGasya() : server.BuyGasya(arg.GasyaId, arg.PaymentType, arg.NumPack);
        if (isTutorial)
        {
            certificateNamePlate?.SetActive(false);
        }

        return request.Take(1).Do(this, static (reply, self) =>
        {
            if (self.isTutorial && self.gameManager?.EventLogging is { } events)
            {
                events.SetAttributionEventTrack(EventLogging.TokenID.Tutorial_GashaFinish);
                events.SetAnalyticsEventTrack(EventLogging.TokenID.Tutorial_GashaFinish);
            }

            // Runs before the value reaches the zip, so packCardIdList is filled by the time
            // startPresentation reads it.
            self.SetupGasyaResult(reply);
        }).AsUnitObservable();
    }

    /// <summary>Turns the reply into card ids per pack, writes the new marks once and starts the card material loads.</summary>
    public void SetupGasyaResult(GameServer.ResponseGachaResult? reply)
    {
        var database = gameServer?.Database;
        var master = gameManager?.CardList;
        foreach (var pack in reply?.GachaResultList ?? [])
        {
            var ids = new List<int>();
            foreach (var entry in pack.GachaPackResultList)
            {
                var id = database?.GetCardId(entry.card_id, entry.parallel_type_id, entry.premium_type_id) ?? entry.card_id;
                if (master is not null && !master.Contains(id))
                {
                    // A card the master lacks cannot be shown; the rest of the pack still is.
                    Log.Warning($"[GasyaScene] card {entry.card_id} is not in the card list; left out");
                    continue;
                }

                ids.Add(id);
            }

            // Added even if all its cards were left out, so the pack still counts in gasyaCount.
            // The list is appended to, so a second call would add to the first one's packs.
            packCardIdList.Add(ids);
        }

        if (gameManager?.LocalSave is { } save)
        {
            CardNewFlags = GasyaRules.MarkNewCards(packCardIdList.SelectMany(static p => p), CurrentCardCounts, save.CardSave.CardData);
            save.SaveCardData();
        }

        loadCardMaterials();
    }

    private void loadCardMaterials()
    {
        var all = new Queue<int>(packCardIdList.SelectMany(static p => p));
        // Returning before AddLoadCount keeps the wait icon's count balanced, since SubLoadCount
        // is called only when a started queue runs empty.
        if (all.Count == 0)
        {
            return;
        }

        LoadSaveSpinningWaitIcon.Instance?.AddLoadCount();
        loadNextCardMaterial(all);
    }

    // One after another; the next starts only when the last is counted. A load that answers at once (a face no list
    // names) counts at once too, so this walks the queue itself rather than concatenating the loads.
    private void loadNextCardMaterial(Queue<int> rest)
    {
        if (!rest.TryDequeue(out var id))
        {
            LoadSaveSpinningWaitIcon.Instance?.SubLoadCount();
            return;
        }

        var folder = gameManager?.CardList?.getAssetBundlePath(id);
        var load = folder is null ? Observable.Return<Material?>(null) : LoadAsset<Material>(folder + VEK.CardDisplayBase.MaterialFileName);

        // A material that fails or is missing still counts: the card shows without it and no pack deals for ever.
        load.Take(1).Catch<Material?, Exception>(static _ => Observable.Return<Material?>(null)).DefaultIfEmpty(null)
            .Subscribe((Self: this, Id: id, Queue: rest), static (_, s) =>
            {
                // Records the id whether or not a material came. An id that occurs twice in the
                // packs is loaded and recorded twice.
                s.Self.loadedCardList.Add(s.Id);
                s.Self.loadNextCardMaterial(s.Queue);
            })
            .AddTo(this);
    }

    private void startPresentation()
    {
        if (AudioManager.Instance is { } audio && gameManager is { BgmSound: { } sheet } game)
        {
            audio.SetMontage(game.BgmAudioPlayerID, sheet);
            audio.Play(E_VEK_BGM.E_BGM_M04_GASHA01);
        }

        cardList = gameManager?.CardList;
        // The number of packs in the reply replaces the number asked for, so later loops bounded
        // by gasyaCount stay within packCardIdList and the rarity list built from it.
        gasyaCount = packCardIdList.Count;
        var random = Engine.Random;
        packCardRarityList = [.. packCardIdList.Select(p => GasyaRules.PackLook(p.Select(rarityOf), random.Next))];
        if (Engine.Scenes.IsRegistered(Delaunay.SceneName) && !Engine.Scenes.IsLoaded(Delaunay.SceneName))
        {
            Engine.Scenes.LoadScene(Delaunay.SceneName, LoadSceneMode.Additive);
        }

        if (certificateMessage is not null)
        {
            certificateMessage.Value = MessageManager.Instance?.GetFormatText("Gasya_PlayerAuth", gameManager?.UserData?.PlayerName ?? string.Empty) ?? string.Empty;
        }

        if (gasyaCount == 0)
        {
            // Nothing to open: the result, empty, with its end button.
            startResult();
            return;
        }

        Phase = "Entry";
        play(entrySequence).Subscribe(this, static (_, self) => self.PhaseCertificate()).AddTo(_phase);
    }

    /// <summary>
    /// Works before startPresentation has set cardList by asking gameManager, and treats an unknown
    /// card as Common.
    /// </summary>
    private CardRarity rarityOf(int id) => (cardList ?? gameManager?.CardList)?[id]?.Rarity ?? CardRarity.Common;

    public void PlayResultBGM() => AudioManager.Instance?.Play(E_VEK_BGM.E_BGM_M05_GASHA02);

    /// <summary>Cancels whatever phase is running.</summary>
    public void StopAll()
    {
        // Cancels pending transitions first, so none can start a new phase during the clean-up.
        // The percent and hold routines live outside _phase and are cleared separately below.
        // Phase and isWhiteOut are left for the caller to set.
        _phase.Dispose();
        _phase = new CompositeDisposable();
        foreach (var player in allSequences())
        {
            player?.Pause();
        }

        foreach (var group in presentationGroups)
        {
            group?.SetActive(false);
        }

        destroyCards();
        _percentRoutine.Disposable = null;
        _holdRoutine.Disposable = null;
        takeButton();
    }

    // Slides the skip button in and takes its click, unless in the tutorial.
    private void easeInButtonNext(ButtonNextType type)
    {
        if (buttonNext is not { } button || isTutorial)
        {
            return;
        }

        button.GameObject.SetActive(true);
        if (type == ButtonNextType.Skip)
        {
            button.SetSkip();
        }
        else
        {
            button.SetNext();
        }

        // The click is taken only when the slide ends. If StopAll cancels the slide, it calls
        // takeButton itself.
        button.EaseIn().Subscribe(this, static (_, self) => self.takeButton()).AddTo(_phase);
    }

    private void takeButton()
    {
        if (buttonNext?.button is not { } b || isTutorial)
        {
            return;
        }

        // Clearing first leaves a single listener however often takeButton is called.
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() =>
        {
            b.OnClick.RemoveAllListeners();
            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
            skip();
        });
    }

    private void skip()
    {
        // Read before Phase becomes "Skip", since the fade callback needs to know where the skip
        // began. "Certificate" does not match the prefix "Card".
        var inCardPhase = Phase.StartsWith("Card", StringComparison.Ordinal);
        StopAll();
        isWhiteOut = true;
        Phase = "Skip";
        whiteOut().Subscribe(this, (_, self) =>
        {
            // Puts the third card sequence in its final pose while the screen is white.
            if (inCardPhase && self.cardPhaseSequences.Length > 2 && self.cardPhaseSequences[2] is { } third)
            {
                third.Evaluate(third.Duration);
            }

            self.PhaseResult();
        }).AddTo(_phase);
    }

    private Observable<Unit> whiteOut()
    {
        isWhiteOut = true;
        return FadeManager.Instance is { } fade ? fade.FadeOut(Color.White).Take(1) : Observable.Return(Unit.Default);
    }

    private Observable<Unit> whiteIn()
    {
        // Fades back only after a white-out and clears the flag, so a second call does nothing.
        if (!isWhiteOut)
        {
            return Observable.Return(Unit.Default);
        }

        isWhiteOut = false;
        return FadeManager.Instance is { } fade ? fade.FadeIn(Color.White).Take(1) : Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Cuts the stream to its first value, which the phases take as the end of the sequence. A
    /// missing player counts as finished.
    /// </summary>
    private static Observable<Unit> play(SequencePlayer? player) =>
        player is null ? Observable.Return(Unit.Default) : player.PlayAsStream(false).Take(1).AsUnitObservable();

    private Observable<Unit> wait(double seconds) => Observable.Timer(TimeSpan.FromSeconds(seconds), Engine.ScaledTime);

    /// <summary>
    /// StopAll pauses just the players listed here, so a new sequence field has to be added to this
    /// list.
    /// </summary>
    private IEnumerable<SequencePlayer?> allSequences() =>
        [entrySequence, .. certificateSequences, .. rarityChangeSequences, .. firstPackSequences, packOpenSequence, downEffectSequence, .. cardPhaseSequences];

    /// <summary>The end button: default fade, the music stopped, the scene finished.</summary>
    public void OnClickEnd()
    {
        Phase = "End";
        endButton?.GameObject.SetActive(false);
        var fade = FadeManager.Instance?.FadeOut().Take(1) ?? Observable.Return(Unit.Default);
        // Bound to the scene rather than to _phase, so StopAll cannot cancel the exit. The music
        // stops and the scene finishes only after the fade.
        fade.Subscribe(this, static (_, self) =>
        {
            if (self.gameManager is { } game)
            {
                AudioManager.Instance?.Stop(game.BgmAudioPlayerID, null);
            }

            self.FinishScene();
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        // _phase is replaced during play and is not bound to the scene's lifetime, so the current
        // instance has to be disposed by hand.
        _phase.Dispose();
        base.OnDestroy();
    }
}
