using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// The story top (<see cref="MenuType.Story"/>): offers the current partner's newest episode (or its prologue),
/// leads to the back numbers, and on every entry settles what the last story left: the synchro-level and epilogue
/// notices and giving back the partner the story replaced. Hidden until the story reply has been applied.
/// </summary>
public partial class StoryTop : MenuBase
{
    public const string STORY_FILE_FORMAT = "{0}_{1}_{2}";
    public const string TitleText = "STORY MENU";
    public const string WaText = "話";

    /// <summary>The voice situation of the synchro-level notice.</summary>
    public const int SynchroVoiceId = 900001;

    /// <summary>The gauge's highest synchro level.</summary>
    public const int SynchroMaxLevel = 9;

    private readonly HeaderButtons _header = new();
    private bool _episodeClicked;
    private bool _recordClicked;
    private Action? _episodeAction;

    public Text? buddyName;
    public Button? NewStoryButton;
    public Button? StoryButton;
    public Text? latestStoryTitleNumberText;
    public Text? latestStoryTitleText;
    public Text? latestStoryWaNumberText;
    public Text? latestStoryWaText;
    public Text? prologueStoryText;
    public Text? prologueStoryEngText;

    /// <summary>The synchro gauge's place; the gauge itself comes with the partner's growth.</summary>
    public GameObject? aISynchroRateGauge;
    public GameObject? newIcon;
    public int buddyDataListCnt;

    /// <summary>The body the screen shows once the story reply is in.</summary>
    public GameObject? frontBody;

    /// <summary>The synchro level and points the gauge is to show, from the story reply's partner.</summary>
    public (int Level, int Points, int MaxLevel)? SynchroGauge { get; private set; }

    /// <summary>The episode the button plays; none in prologue mode.</summary>
    public GameServerDatabase.StoryData? LatestStory { get; private set; }

    public bool IsPrologueMode { get; private set; }

    /// <summary>True once the reply has been applied and the screen shows.</summary>
    public bool IsShown { get; private set; }

    public override float BuddyMoveDuration => gameManager?.MenuParam.Prev == MenuType.Story ? 0f : base.BuddyMoveDuration;

    public override ModelNoiseType ModelNoiseEffect => gameManager?.MenuParam.Prev == MenuType.AiChange ? ModelNoiseType.NoiseIn : ModelNoiseType.None;

    /// <summary>The partner-change mode of every partner switch and restore story mode makes.</summary>
    public static string GetStoryCharaChangeMode() => "normal";

    /// <summary>An episode name's number: "話", "エピローグ" and ideographic spaces removed, trimmed.</summary>
    public static string EpisodeNumberText(string? episodeName) =>
        (episodeName ?? string.Empty).Replace("話", string.Empty, StringComparison.Ordinal).Replace("エピローグ", string.Empty, StringComparison.Ordinal)
            .Replace("\u3000", string.Empty, StringComparison.Ordinal).Trim();

    /// <summary>The chapter title line: "第" and the chapter's name.</summary>
    public static string ChapterTitleText(string? chapterName) => "第" + chapterName;

    protected override void Awake()
    {
        base.Awake();
        frontBody?.SetActive(false);
    }

    protected override void Start()
    {
        if (gameServer is not { } server)
        {
            return;
        }

        server.GetBuddyAIList(string.Empty).Take(1)
            .SelectMany(list =>
            {
                buddyDataListCnt = list?.BuddyAiList.Count ?? 0;
                return server.RequestStory().Take(1);
            })
            .Subscribe(this, static (story, self) => self.onStory(story))
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.Home);

    public void GoStoryRecord() => menuManager?.changeMenu(MenuType.StoryRecord);

    public void OnClickWorldOfStory() => gameManager?.OpenURL(WebPageSettings.Load(Engine.BuiltinResources).WorldOfStoryUrl);

    /// <summary>The episode button: its first click runs the episode action.</summary>
    public void OnClickNewStoryButton()
    {
        if (_episodeClicked)
        {
            return;
        }

        _episodeClicked = true;
        _episodeAction?.Invoke();
    }

    /// <summary>The back-number button: its first click opens the back numbers.</summary>
    public void OnClickStoryButton()
    {
        if (_recordClicked)
        {
            return;
        }

        _recordClicked = true;
        GoStoryRecord();
    }

    private void onStory(GameServer.ResponseStory? reply)
    {
        if (gameManager?.UserData is not { } user || reply is null)
        {
            return;
        }

        user.storyData.UpdateData(reply);
        SettleSelection(user);
        show(user, reply);
    }

    private void show(UserData user, GameServer.ResponseStory reply)
    {
        frontBody?.SetActive(true);
        IsShown = true;
        base.Start();
        _header.Bind("Btn_Back", OnClickBackButton);
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Title", TitleText);
            menu.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Story") ?? string.Empty);
            menu.setActiveObj("Txt_Sub", true);
            menu.setActiveObj("Btn_help", false);
        }

        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        var partner = user.buddyData.aiData.Type;
        buddyName?.Value = Data.AIName(partner);
        offer(user, partner);
        StoryButton?.GameObject.SetActive(buddyDataListCnt > 1 || user.storyData.StoryDataList.Count > 0);
        if (reply.BuddyAiUpdate is { } growth)
        {
            SynchroGauge = (growth.synchro_level, growth.synchro_exp, SynchroMaxLevel);
        }
    }

    private void offer(UserData user, AIType partner)
    {
        LatestStory = user.storyData.GetLatestStoryData(partner);
        IsPrologueMode = LatestStory is null;
        foreach (var text in new[] { latestStoryTitleText, latestStoryWaNumberText, latestStoryWaText })
        {
            text?.GameObject.SetActive(!IsPrologueMode);
        }

        latestStoryTitleNumberText?.GameObject.SetActive(!IsPrologueMode);
        prologueStoryText?.GameObject.SetActive(IsPrologueMode);
        prologueStoryEngText?.GameObject.SetActive(IsPrologueMode);
        if (LatestStory is { } latest)
        {
            latestStoryTitleText?.Value = ChapterTitleText(latest.chapterName);
            latestStoryWaNumberText?.Value = EpisodeNumberText(latest.episode_name);
            latestStoryWaText?.Value = WaText;
            newIcon?.SetActive(!latest.isRead);
            _episodeAction = () => PlayLatest(latest);
            return;
        }

        var database = gameServer?.Database;
        var prologue = user.storyData.GetPrologeStoryDataList().FirstOrDefault(s => database?.FindAiType(s.buddy_ai_id ?? "-1") == partner);
        newIcon?.SetActive(prologue is not { IsPrologeReaded: true });
        _episodeAction = LoadTutorial;
    }
}
