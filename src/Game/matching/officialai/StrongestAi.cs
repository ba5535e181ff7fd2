using System.Globalization;
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The screen of the two computer-opponent events, opened as <see cref="MenuType.OfficialAi"/> or
/// <see cref="MenuType.StrongestAi"/>: the daily official AI, or the strongest AI with its entry and battle windows.
/// Which event it shows is decided by the event records alone; it starts its battle itself.
/// </summary>
public partial class StrongestAi : MenuBase
{
    public const string EnemyImageFormat = "Menu/2Dcharacter/{0}/officialai_image.png";
    public const string EmperorChallengeHead = " 1回限定！";
    public const string EmperorChallengeTail = "に挑戦しよう！";
    public const string OfficialChallenge = " 1日1回限定！日替わりオフィシャルAIに挑戦しよう！";

    /// <summary>The strength every start of this screen hands on.</summary>
    public const int DefaultStrength = 7;

    public enum StrengthStep
    {
        Init = 0,
        OfficalAi = 1,
        PreEntry = 2,
        Entry = 3,
        Battle = 4,
        End = 5,
    }

    /// <summary>The 3D model of each AI this screen can show.</summary>
    public static readonly IReadOnlyDictionary<AIType, int> AiModelIDList = new Dictionary<AIType, int>
    {
        [AIType.OfficalGray] = 0, [AIType.OfficalRed] = 1, [AIType.OfficalBlue] = 2, [AIType.OfficalYellow] = 3,
        [AIType.OfficalGreen] = 4, [AIType.OfficalPurple] = 5, [AIType.OfficalWhite] = 6, [AIType.Emperor] = 0,
    };

    private readonly HeaderButtons _header = new();
    private Routine? _roll;

    public int deckNumber = -1;
    public int aiStrength;
    public int remain_sec = -1;
    public AIType currentAiType = AIType.OfficalGray;
    public StrengthStep step = StrengthStep.Init;
    public OfficialAiData? officialAiData;
    public EmperorAiData? emperorAiData;
    public SequencePlayer? timelineSceneMove;
    public Button?[] btnEntry = new Button?[2];
    public GameObject?[] entryBg = new GameObject?[2];
    public GameObject?[] entryAnnounce = new GameObject?[3];

    /// <summary>The countdown's whole hours, shown only while an hour or more remains.</summary>
    public Text? entryTimeHour;
    public Text? entryTimeMin;
    public Text? entryTimeSec;
    public Text?[] txtEntryTime = new Text?[2];

    /// <summary>The strongest AI's windows and countdown, shown only while it is the AI shown.</summary>
    public GameObject? eventArea;
    public GameObject? plateDeck;
    public GameObject? continualWinCountArea;
    public Text? continualWinCount;
    public Text? aiName;
    public Text? txtAiBattle;
    public Text? textDeckName;
    public Image? imageEnemy;
    public GameObject? rewardNormal;
    public GameObject? rewardRevival;
    public RewardItemList? rewardItemList;
    public Text? strongestAiPerTextUser;
    public Image? strongestAiPerGraphUser;

    /// <summary>Makes the battle client of a start; a test hands in one over its own transport.</summary>
    public Func<BattleServer> CreateBattleServer { get; set; } = static () => new BattleServer();

    /// <summary>The record of the battle the last start opened, once opened.</summary>
    public VEK.Battle.BattleScene.Arg? LastArg { get; private set; }

    /// <summary>The picture path last asked for.</summary>
    public string? EnemyImagePath { get; private set; }

    private UserData? userData => gameManager?.UserData;

    protected override void Awake()
    {
        base.Awake();
        deckNumber = CrossMatch.WakeDeck(userData?.cardData.UserDeckData, gameManager?.LocalSave.Value.LastSelectedOfficialBattleDeckId ?? -1);
        aiStrength = DefaultStrength;
    }

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.attachCommonObj2Timeline(timelineSceneMove);
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        _header.Bind("Btn_help", OnClickHelpButton);
        menu?.setActiveObj("Sub_Btn_Back", true);
        menu?.setCommonObjText("Txt_Sub_Title", string.Empty);
        officialAiData = userData?.officialAiData;
        emperorAiData = userData?.emperorAiData;
        UpdateDeckName();
        UpdateMenu();
        gameManager?.SetAndroidBackKeyAction(OnBackKey);
        if (gameManager is { } root && !root.LocalSave.Value.ViewTutorialOfficialAi)
        {
            root.LocalSave.Value.ViewTutorialOfficialAi = true;
            root.LocalSave.Save();
            OnClickHelpButton();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (currentAiType == AIType.Emperor)
        {
            UpdateStep();
            UpdateCountdown();
        }
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        _roll?.Stop();
        gameManager?.ClearAndroidBackKeyAction(OnBackKey);
        base.OnDestroy();
    }

    public override void OnTimelineInStopped()
    {
        base.OnTimelineInStopped();
        RollWinRate();
    }

    public void UpdateDeckName() => textDeckName?.Value = MatchingDeckText(deckNumber);

    /// <summary>Fills the screen again from the stored event records (no request).</summary>
    public void UpdateMenu()
    {
        step = StrengthStep.Init;
        ChangePlayable();
        UpdateEnemyImage();
        UpdateReward();
    }

    /// <summary>Chooses the step from the event times; a change of step sets the entry and battle widgets.</summary>
    public void UpdateStep()
    {
        if (step == StrengthStep.OfficalAi)
        {
            return;
        }

        var emperor = emperorAiData ?? new EmperorAiData();
        if (!emperor.is_open)
        {
            step = StrengthStep.OfficalAi;
            return;
        }

        var next = StepAt(emperor);
        if (next == step || next == StrengthStep.OfficalAi)
        {
            step = next;
            return;
        }

        step = next;
        var entry = next == StrengthStep.Entry;
        btnEntry[0]?.GameObject.SetActive(entry);
        btnEntry[1]?.GameObject.SetActive(!entry);
        if (btnEntry[entry ? 0 : 1] is { } usable)
        {
            usable.Interactable = true;
        }

        entryBg[0]?.SetActive(entry);
        entryBg[1]?.SetActive(!entry);
        entryAnnounce[0]?.SetActive(entry && !emperor.is_entered);
        entryAnnounce[1]?.SetActive(entry && emperor.is_entered);
        entryAnnounce[2]?.SetActive(!entry);
        plateDeck?.SetActive(entry);
        if (next == StrengthStep.End)
        {
            entryTimeHour?.GameObject.SetActive(false);
            entryTimeMin?.Value = "00";
            entryTimeSec?.Value = "00";
        }
    }

    /// <summary>The step of an open strongest-AI event at the device's time: the first of its times that has passed decides.</summary>
    public static StrengthStep StepAt(EmperorAiData emperor) =>
        emperor.battle_end.IsPast() ? StrengthStep.OfficalAi
        : emperor.battle_start_end.IsPast() ? StrengthStep.End
        : emperor.battle_start.IsPast() ? StrengthStep.Battle
        : emperor.show_entry_start.IsPast() ? StrengthStep.Entry
        : StrengthStep.OfficalAi;

    /// <summary>Shows the AI of the step: its name, music, windows or streak, challenge line and sub-title.</summary>
    public void ChangePlayable()
    {
        UpdateStep();
        var official = officialAiData ?? new OfficialAiData();
        var emperor = emperorAiData ?? new EmperorAiData();
        OfficialAiBaseData record = step == StrengthStep.OfficalAi ? official : emperor;
        var found = Data.VararurAIID.FirstOrDefault(p => p.Value == record.image_id);
        currentAiType = (int)step < (int)StrengthStep.PreEntry ? (found.Value is null ? AIType.OfficalGray : found.Key) : AIType.Emperor;
        var isEmperor = currentAiType == AIType.Emperor;
        AudioManager.Instance?.Play(isEmperor ? E_VEK_BGM.E_BGM_M10_Strongest : E_VEK_BGM.E_BGM_01_HomeMenu);

        var name = messageManager?.GetText(Data.VararurNameKey.GetValueOrDefault(currentAiType) ?? string.Empty) ?? string.Empty;
        if (gameManager?.OpponentData is { } opponent)
        {
            opponent.aiData = new AIData(currentAiType, AiModelIDList.GetValueOrDefault(currentAiType));
            opponent.name = name;
        }

        aiName?.Value = name;
        eventArea?.SetActive(isEmperor);
        if (isEmperor)
        {
            txtEntryTime[0]?.Value = WindowText(emperor.entry_start, emperor.entry_end);
            txtEntryTime[1]?.Value = WindowText(emperor.battle_start, emperor.battle_start_end);
            continualWinCountArea?.SetActive(false);
        }
        else
        {
            continualWinCountArea?.SetActive(official.winning_streak > 0);
            continualWinCount?.Value = official.winning_streak.ToString(CultureInfo.InvariantCulture);
        }

        var emperorName = messageManager?.GetText("Emperor_Name") ?? string.Empty;
        txtAiBattle?.Value = isEmperor ? EmperorChallengeHead + emperorName + EmperorChallengeTail : OfficialChallenge;
        if (MenuManager.InstanceExists)
        {
            menuManager?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText(isEmperor ? "SubTitle_StrongestAI" : "SubTitle_OfficialAI") ?? string.Empty);
        }
    }

    /// <summary>A window as the entry area prints it: "HH  mm  ~  HH  mm".</summary>
    public static string WindowText(DateTime start, DateTime end) =>
        start.ToString("HH", CultureInfo.InvariantCulture) + "  " + start.ToString("mm", CultureInfo.InvariantCulture) + "  ~  "
        + end.ToString("HH", CultureInfo.InvariantCulture) + "  " + end.ToString("mm", CultureInfo.InvariantCulture);

    /// <summary>Writes the time left to the end of the entry or battle start window, once per new second.</summary>
    public void UpdateCountdown()
    {
        if (emperorAiData is not { } emperor)
        {
            return;
        }

        DateTime? target = step switch
        {
            StrengthStep.Battle => emperor.battle_start_end,
            StrengthStep.Entry => emperor.entry_end,
            _ => null,
        };
        if (target is not { } end)
        {
            return;
        }

        var remaining = end - GameDateTime.Now;
        if (remaining <= TimeSpan.Zero || remaining.Seconds == remain_sec)
        {
            return;
        }

        remain_sec = remaining.Seconds;
        var hours = (int)remaining.TotalHours;
        // Minutes alone would show an hour and five minutes as five.
        entryTimeHour?.GameObject.SetActive(hours > 0);
        entryTimeHour?.Value = hours.ToString("00", CultureInfo.InvariantCulture);
        entryTimeMin?.Value = remaining.Minutes.ToString("00", CultureInfo.InvariantCulture);
        entryTimeSec?.Value = remaining.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Loads the shown AI's picture from the packs and shows it when it arrives.</summary>
    public void UpdateEnemyImage()
    {
        OfficialAiBaseData? record = currentAiType == AIType.Emperor ? emperorAiData : officialAiData;
        if (record is null)
        {
            return;
        }

        var path = string.Format(CultureInfo.InvariantCulture, EnemyImageFormat, record.image_id);
        EnemyImagePath = path;
        if (ResourceManager.Instance is not { } resources)
        {
            return;
        }

        resources.LoadAssetBundleAsync<Quellmark.Engine.Resources.ImageAsset>(path).Take(1).Subscribe(
            picture =>
            {
                if (imageEnemy is { IsAlive: true } image && picture?.ToTexture() is { } texture)
                {
                    image.Sprite = Quellmark.Engine.Graphics.Sprite.Create(texture);
                    image.GameObject.SetActive(true);
                }
            },
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Warning("[StrongestAi] the AI picture did not load: " + r.Exception.Message);
                }
            }).AddTo(this);
    }

    /// <summary>The reward panel of the shown AI and the official event's win rewards, the strip filled afresh.</summary>
    public void UpdateReward()
    {
        var revival = currentAiType == AIType.OfficalGray;
        rewardNormal?.SetActive(!revival);
        rewardRevival?.SetActive(revival);
        var rewards = (officialAiData?.winRewardList ?? []).Select(static item => RewardData.ItemToReward(item.GetData())).Where(static r => r.type != RewardType.None).ToList();
        // A refill from the time-over popup would otherwise add a second strip behind the first.
        rewardItemList?.Clear();
        rewardItemList?.CreateRewardItemList(rewards);
    }

    /// <summary>Rolls the official AI's win rate from 0 to its whole percent.</summary>
    public void RollWinRate()
    {
        if (strongestAiPerTextUser is null)
        {
            return;
        }

        _roll?.Stop();
        var to = (int)Math.Floor((officialAiData?.official_ai_win_rate ?? 0) * 100);
        _roll = StartRoutine(BattleMenu.RollPercent(strongestAiPerTextUser, strongestAiPerGraphUser, 0, to));
    }

    public override void OnClickBackButton()
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(MenuType.BattleMenu);
        }
    }

    /// <summary>Escape: back as the header's back does, but not under a popup.</summary>
    public void OnBackKey()
    {
        if (PopupSystem.Instance is { IsOpen: true })
        {
            gameManager?.SetAndroidBackKeyAction(OnBackKey);
            return;
        }

        OnClickBackButton();
    }
}
