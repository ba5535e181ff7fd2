/*
 * Sets up, watches and tears down the friend battle room. Awake restores the deck, copies the
 * friend's state when this player is a guest, draws both panels and then starts the watches on
 * readiness, presence and the connection; Start fills the header and binds the back actions. The
 * watches feed the ready, start and leave steps of the class, which share room, isReady and the
 * isExec flags with them. OnDestroy stops both subscription groups before it unloads pictures, and
 * removes the shared handlers unless doCleaning was turned off.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using Menu.Popup;
using R3;
using Scene;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The friend battle room: two friends pick their decks and signal ready, the host starts, and the menu comes
/// back here after each battle. The room itself is <see cref="FriendData.MyBattleRoom"/>; this screen only
/// watches it and talks to the friend over the presence channel. Rule <see cref="FriendMenu.FriendBattleType.Ai"/>
/// fights the friend's partner AI without the friend.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public partial class FriendBattle : MenuBase
{
    /// <summary>Frames between a ready or cancel tap and its notice, so the tap finishes first.</summary>
    public const int ReadyDelayFrames = 10;

    public const int OfflineStartVoice = 700004;

    public static readonly TimeSpan PreviousBattlePollInterval = TimeSpan.FromSeconds(30);

    /// <summary>How long after the first passing poll the friend's battle presence is still taken as the end of the last battle.</summary>
    public static readonly TimeSpan PreviousBattleGrace = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The values are the slots of entryButtons.
    /// </summary>
    public enum ButtonType
    {
        Entry = 0,
        Cancel = 1,
    }

    public SequencePlayer? sceneMoveSequence;
    public Image?[] playerImage = new Image?[2];
    public Text?[] playerName = new Text?[2];
    public Image?[] playerRankImage = new Image?[2];
    public Text?[] playerRank = new Text?[2];
    public Text?[] playerAiLevel = new Text?[2];
    public Image?[] playerTitleImage = new Image?[2];
    public Text?[] playerWinNum = new Text?[2];
    /// <summary>
    /// Slots 0 to 2 belong to this player and 3 to 5 to the friend. In each half the first means
    /// not ready and the second ready; slot 5 shows that the friend's last cross battle is still
    /// running.
    /// </summary>
    public GameObject?[] playerStatus = new GameObject?[6];
    public Button?[] entryButtons = new Button?[2];
    public GameObject?[] battleRule = new GameObject?[3];
    /// <summary>
    /// Slot 0 is shown while advice is off, slot 1 while it is on.
    /// </summary>
    public GameObject?[] aiAdvice = new GameObject?[2];
    public Button? aiAdviceButton;
    public Text? textDeckName;
    /// <summary>
    /// Stays at -1 until Awake chooses a deck.
    /// </summary>
    public int deckNumber = -1;
    public bool isReady;
    /// <summary>
    /// Set to false when this screen is replaced by another friend room, so OnDestroy leaves the
    /// menu handler and channel callbacks in place.
    /// </summary>
    public bool doCleaning = true;
    /// <summary>
    /// True once the room has begun to end; later forced leaves and leave questions are then
    /// ignored.
    /// </summary>
    public bool isExecBackToFriendMenu;
    /// <summary>
    /// True while a start is requested or running. Friend status changes are ignored during that
    /// time.
    /// </summary>
    public bool isExecBattleStart;

    /// <summary>
    /// Watches on the room, friend and connection. They are emptied with Clear when the room ends
    /// or a battle starts, and disposed of in OnDestroy.
    /// </summary>
    private readonly CompositeDisposable disposables = [];

    // Chains that must outlive a clearing of the watches (leaving, the start) but not the screen.
    private readonly CompositeDisposable _lifetime = [];
    private readonly HeaderButtons _header = new();
    /// <summary>
    /// Loaded pictures this screen has to unload when it is destroyed.
    /// </summary>
    private readonly List<ImageAsset> _pictures = [];
    /// <summary>
    /// Stands in while there is no game manager or friend data, so room is not null and callers
    /// need no check.
    /// </summary>
    private readonly FriendData.BattleRoom _noRoom = new();
    private bool _previousBattleFinished;

    /// <summary>Makes the battle client of a start; a test hands in one over its own transport.</summary>
    public Func<BattleServer> CreateBattleServer { get; set; } = static () => new BattleServer();

    /// <summary>The record of the battle the last start opened, once opened.</summary>
    public BattleScene.Arg? LastArg { get; private set; }

    /// <summary>True once the friend's last cross battle is known to be over.</summary>
    public bool IsPreviousBattleFinished => _previousBattleFinished;

    /// <summary>
    /// Looked up on each use, so a room replaced in the friend data is seen at once; methods that
    /// need one room throughout take it into a local first.
    /// </summary>
    private FriendData.BattleRoom room => gameManager?.FriendData?.MyBattleRoom ?? _noRoom;

    private string opponentId => gameManager?.OpponentData?.displayID ?? string.Empty;

    private TubeServer? tube => gameManager?.TubeServer;

    /// <summary>
    /// Whether this host is the one of two cross-inviting friends who is offered the other's room. Equal rules:
    /// the smaller display id (dashes removed) is; an id that does not read as a number keeps its own room.
    /// Different rules: the host of the cross room is.
    /// </summary>
    public static bool OffersOthersRoom(string ownDisplayId, string otherDisplayId, FriendMenu.FriendBattleType roomRule, FriendMenu.FriendBattleType requestRule)
    {
        // A normal room that receives a cross request gives false and stays; the cross host on the
        // other side gives true and is offered the normal room.
        if (roomRule != requestRule)
        {
            return roomRule == FriendMenu.FriendBattleType.PlayerCross;
        }

        // With equal rules, 123-456 against 200-000 compares 123456 with 200000, so the first host
        // is offered the other room. Equal ids give false.
        return idNumber(ownDisplayId) is { } own && idNumber(otherDisplayId) is { } other && own < other;
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone: a sign, a space or a value too large for a long
    /// gives null.
    /// </summary>
    private static long? idNumber(string displayId) =>
        long.TryParse(displayId.Replace("-", string.Empty, StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : null;

    public void UpdateDeckName() => textDeckName?.Value = MatchingDeckText(deckNumber);

    public override void OnClickBackButton() => MoveSceneHandler(MenuType.FriendMenu);

    /// <summary>
    /// Brings the room to its first state. The friend's values are copied before the watches begin,
    /// so the watches start from his current state and not from a stale one.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        var root = gameManager;
        var room = this.room;
        // The saved deck id is offered to WakeDeck along with the player's decks; -1 stands for no
        // saved id.
        deckNumber = CrossMatch.WakeDeck(root?.UserData?.cardData.UserDeckData, root?.LocalSave.Value.LastSelectedFriendMatchDeckId ?? -1);
        isReady = false;
        showOne(battleRule, (int)room.Rule);
        // A guest cannot change the advice setting, so the button is hidden, and the host's ready
        // and advice values come from the battle request he sent.
        if (!room.IsServer)
        {
            aiAdviceButton?.GameObject.SetActive(false);
            if (root?.FriendData?.GetBattleRequest(opponentId) is { } request)
            {
                room.IsTargetReady.Value = request.IsReady.Value;
                room.IsActiveAiAdvice.Value = request.IsActiveAiAdvice.Value;
            }
        }

        room.IsActiveAiAdvice.Subscribe(this, static (on, self) =>
        {
            self.aiAdvice[0]?.SetActive(!on);
            self.aiAdvice[1]?.SetActive(on);
        }).AddTo(disposables);
        showPanels();
        mark(0, true);
        mark(1, false);
        mark(2, false);
        entryButtons[(int)ButtonType.Entry]?.GameObject.SetActive(true);
        entryButtons[(int)ButtonType.Cancel]?.GameObject.SetActive(false);
        // The AI needs no preparation, so the friend's side shows ready from the beginning and no
        // friend watches are started.
        if (room.Rule == FriendMenu.FriendBattleType.Ai)
        {
            mark(3, false);
            mark(4, true);
            mark(5, false);
        }
        else
        {
            watchOpponent(room);
        }

        // Every rule needs the channel: the offline start is refused by the friend's side otherwise anyway.
        Observable.EveryUpdate(Engine.FrameProvider).Where(this, static (_, self) => self.tube is not { IsConnected: true }).Take(1)
            .Subscribe(this, static (_, self) => self.backToFriendMenu(self.text("FriendBattle_Disconnect")))
            .AddTo(disposables);
        // The first callback starts the battle. The second lowers the start flag and, if this
        // player was ready, takes that back through the cancel path so both sides can signal
        // again.
        tube?.SetupFriendBattleResponse(battleStart, (_, _) =>
        {
            isExecBattleStart = false;
            if (isReady)
            {
                OnClickCancelButton();
            }
        });
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            // Menu-bar taps now pass through MoveSceneHandler, so they ask before leaving a room
            // shared with a friend.
            menu.OnClickCommonMenuHandler = MoveSceneHandler;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Sub_Title", text("SubTitle_FriendBattle"));
            menu.setActiveObj("Txt_Sub_Title", true);
        }

        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        ShopHubs.ShowSubBack(MenuManager.InstanceExists ? menuManager : null);
        // The device's back key takes the same path as the header button and therefore asks the
        // same question.
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        UpdateDeckName();
    }

    /// <summary>
    /// Both groups are disposed of before the pictures are unloaded, so a load finishing late
    /// cannot add to the list during or after the loop.
    /// </summary>
    protected override void OnDestroy()
    {
        _header.Dispose();
        disposables.Dispose();
        _lifetime.Dispose();
        foreach (var picture in _pictures)
        {
            ResourceManager.Instance?.Unload(picture);
        }

        // Skipped when another friend room takes over, because these two registrations are shared
        // and may already belong to it.
        if (doCleaning)
        {
            if (MenuManager.InstanceExists && menuManager is { } menu)
            {
                menu.OnClickCommonMenuHandler = null;
            }

            tube?.CleanupFriendBattleResponse();
        }

        if (MenuManager.InstanceExists)
        {
            menuManager?.setActiveObj("Txt_Sub_Title", false);
        }

        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    private void watchOpponent(FriendData.BattleRoom room)
    {
        room.IsTargetReady.Subscribe(this, static (ready, self) =>
        {
            self.mark(3, !ready);
            self.mark(4, ready);
            self.mark(5, false);
            // Covers the friend becoming ready second; StartReady covers the opposite order.
            // Cancel is locked on either client, but the host alone requests the start.
            if (ready && self.isReady)
            {
                self.entryButtons[(int)ButtonType.Cancel]?.Interactable = false;
                if (self.room.IsServer)
                {
                    self.battleStartRequest();
                }
            }
        }).AddTo(disposables);

        // Settled before the status watch below begins, because onOpponentStatus reads the flag to
        // judge a friend who is in battle. Rules other than cross have no earlier battle to wait
        // for.
        if (room.Rule == FriendMenu.FriendBattleType.PlayerCross)
        {
            watchPreviousBattle();
        }
        else
        {
            _previousBattleFinished = true;
        }

        if (gameManager?.FriendData?.GetFriend(opponentId) is { } friend)
        {
            friend.Status.Subscribe(this, static (status, self) => self.onOpponentStatus(status)).AddTo(disposables);
        }

        if (room.IsServer)
        {
            // Checks each frame whether the friend has sent a request of his own while this host
            // waits for him. Take(1) keeps the duplicate question from being raised again on the
            // next frame.
            Observable.EveryUpdate(Engine.FrameProvider)
                .Select(this, static (_, self) => self.gameManager?.FriendData?.GetBattleRequest(self.opponentId))
                .Where(static r => r is not null).Take(1)
                .Subscribe(this, static (request, self) => self.onDuplicateRequest(request!))
                .AddTo(disposables);
        }
        else
        {
            // A guest has no room of his own to keep, so the host leaving closes this one.
            room.IsTargetLeave.Where(static left => left).Take(1)
                .Subscribe(this, static (_, self) => self.backToFriendMenu(self.text("FriendBattle_Leave")))
                .AddTo(disposables);
        }
    }

    private void onOpponentStatus(TubeServer.UserStatus status)
    {
        // Once a start is under way the friend is expected to go into battle, so his status no
        // longer ends the room.
        if (isExecBattleStart)
        {
            return;
        }

        switch (status)
        {
            case TubeServer.UserStatus.Offline:
                backToFriendMenu(text("FriendBattle_Offline"));
                break;
            // Until the last cross battle is known to be over, a battle status may still refer to
            // it and is ignored; after that it means he is playing elsewhere.
            case TubeServer.UserStatus.Battle when _previousBattleFinished:
                backToFriendMenu(text("FriendBattle_OtherBattlePlaying"));
                break;
        }
    }

    // The friend may still be finishing his half of the last cross battle: poll the running battles until
    // the last one has left them, then allow a short grace for his presence to catch up.
    private void watchPreviousBattle()
    {
        _previousBattleFinished = false;
        var clock = Engine.UnscaledTime;
        // The first poll runs at once and the next ones every 30 seconds. If the battle is first
        // missing from the poll at 60 seconds, the flag is set 10 seconds later, at about 70. The
        // clock is unscaled, so game time scaling does not stretch the wait.
        Observable.Timer(TimeSpan.Zero, PreviousBattlePollInterval, clock)
            .SelectMany(_ => gameServer?.GetBattleRecordList(true).Take(1) ?? Observable.Return<GameServer.ResponseBattleRecordListData?>(null))
            .Where(this, static (reply, self) =>
            {
                var last = self.room.BeforeBattleId;
                // No reply counts as finished, so the player is not held back when the list cannot
                // be had. Otherwise the saved id must be absent from the list; while it is there,
                // the friend shows slot 5 and polling goes on.
                if (reply is null || reply.BattleRecordList.TrueForAll(r => r.battle_id != last))
                {
                    return true;
                }

                self.mark(3, false);
                self.mark(4, false);
                self.mark(5, true);
                return false;
            })
            .Take(1)
            .SelectMany(_ => Observable.Timer(PreviousBattleGrace, clock))
            .Subscribe(this, static (_, self) =>
            {
                self._previousBattleFinished = true;
                // Returns the friend to not ready only if slot 5 is still showing; when the ready
                // watch has already hidden it, the marks are left as they are.
                if (self.playerStatus[5] is { ActiveSelf: true })
                {
                    self.mark(3, true);
                    self.mark(4, false);
                    self.mark(5, false);
                }
            })
            .AddTo(disposables);
    }

    /// <summary>
    /// Fills side 0 from the user and side 1 from the opponent, with default objects if either is
    /// missing. The friend's win count is the room's NumLose, since this player's losses are his
    /// wins.
    /// </summary>
    private void showPanels()
    {
        var user = gameManager?.UserData ?? new UserData();
        var opponent = gameManager?.OpponentData ?? new OpponentData();
        var database = gameServer?.Database;
        panel(0, user.PlayerName, user.crossMatchRank, user.buddyData.level, user.buddyData.aidata.Id.ToString(CultureInfo.InvariantCulture), user.PlayerTitleID, room.NumWin, database);
        panel(1, opponent.name ?? string.Empty, opponent.userRank, opponent.buddyAiLevel, opponent.aiData.Id.ToString(CultureInfo.InvariantCulture), opponent.titleId, room.NumLose, database);
    }

    private void panel(int i, string name, int rank, int aiLevel, string aiId, string titleId, int wins, GameServerDatabase? database)
    {
        playerName[i]?.Value = name;
        playerRank[i]?.Value = rank.ToString(CultureInfo.InvariantCulture);
        playerAiLevel[i]?.Value = aiLevel.ToString(CultureInfo.InvariantCulture);
        playerWinNum[i]?.Value = wins.ToString(CultureInfo.InvariantCulture);
        picture(playerImage[i], string.Format(CultureInfo.InvariantCulture, FriendScrollViewCell.AiIconPath, aiId));
        picture(playerRankImage[i], string.Format(CultureInfo.InvariantCulture, FriendScrollViewCell.RankIconPath, UserData.GetRankMedalType(rank).ToString().ToLowerInvariant()));
        // The title picture is loaded only when the title is found with a usable id and the image
        // exists; otherwise the image stays as it was.
        if (PopupOtherPlayerInfo.SafeId(database?.GetPlayerTitle(titleId)?.original_id) is { } title && playerTitleImage[i] is { } image)
        {
            PlayerTitleBanner.LoadPicture(image, Data.PlayerTitlePath(title)).AddTo(disposables);
        }
    }

    /// <summary>
    /// Loads a picture and puts it on the image once it arrives. A failed load is ignored and
    /// leaves the image unchanged.
    /// </summary>
    private void picture(Image? image, string path) =>
        ResourceManager.Instance?.LoadAssetBundleAsync<ImageAsset>(path).Take(1).Subscribe(
            (Self: this, Image: image),
            static (asset, s) =>
            {
                // Added before the image is checked, so the asset is unloaded later even if its
                // image is already gone.
                s.Self._pictures.Add(asset);
                if (s.Image is { IsAlive: true } target && asset.ToTexture() is { } texture)
                {
                    target.Sprite = Sprite.Create(texture);
                    target.Color = Color.White;
                }
            },
            static (_, _) => { }).AddTo(_lifetime);

    private void mark(int index, bool shown) => playerStatus[index]?.SetActive(shown);

    /// <summary>
    /// Shows the object at one index and hides the rest; an index outside the array hides them all.
    /// </summary>
    private static void showOne(GameObject?[] objects, int shown)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(i == shown);
        }
    }

    /// <summary>
    /// Falls back to the key itself when there is no message manager or it returns null, so the
    /// caller gets something to display.
    /// </summary>
    private string text(string key) => messageManager?.GetText(key) ?? key;

    private void activate()
    {
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.ActivateAllMenuButtons(GameObject);
        }
    }
}
