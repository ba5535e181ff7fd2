using Common;
using Menu;
using Quellmark.Engine.Core;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;
using Scene;

/// <summary>
/// The back numbers' episode screen (<see cref="MenuType.StoryRecordLog2"/>): the chapter's episodes. A tap plays
/// one with its partner in place; an episode read but with its battle not won first asks whether to watch it
/// again or go to the battle.
/// </summary>
public class StoryEpisodeMenu : StoryBackNumberMenu
{
    public const string IsReadedAndUnfinishBattleKey = "Popup_Story_IsReadedAndUnfinishBattle";

    /// <summary>The chapter whose episodes are shown; kept for the whole run.</summary>
    public static int SelectingChapterNumber { get => StoryBackNumberChoice.Current.SelectingChapterNumber; set => StoryBackNumberChoice.Current.SelectingChapterNumber = value; }

    public Text? chapterNameText;
    public StoryEpisodeScroll? scroll;

    protected override void Start()
    {
        FrontCanvasHide = true;
        loadCharaImage(StoryChapterMenu.SelectingAIType).Take(1).Subscribe(this, static (_, self) =>
        {
            var entries = self.entriesOf(StoryChapterMenu.SelectingAIType).Where(static s => s.chapter_number == SelectingChapterNumber).ToList();
            self.scroll?.Refresh(entries);
            self.show();
            self.chapterNameText?.Value = entries.FirstOrDefault()?.chapterName ?? string.Empty;
        }).AddTo(this);
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.StoryRecordLog1);

    public void OnClickNext(GameServerDatabase.StoryData entry)
    {
        if (!entry.IsReadedAndUnfinishBattle || PopupSystem.Instance is not { } popups)
        {
            LoadScenario(StoryChapterMenu.SelectingAIType, entry);
            return;
        }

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
            Text = text(IsReadedAndUnfinishBattleKey),
            ButtonLText = text(IsReadedAndUnfinishBattleKey + "_First"),
            ButtonLAction = () => answer(() => LoadScenario(StoryChapterMenu.SelectingAIType, entry)),
            ButtonRText = text(IsReadedAndUnfinishBattleKey + "_Battle"),
            ButtonRAction = () =>
            {
                gameManager?.UserData?.storyData.SetSelectingStoryData(entry);
                answer(static () => BaseMenuScene.CreateScene(MenuType.StoryBattle, true).Subscribe());
            },
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_X).Subscribe();
    }

    /// <summary>Selects the entry, switches to its partner, then plays its chapter in the story scene.</summary>
    public void LoadScenario(AIType aiType, GameServerDatabase.StoryData entry)
    {
        if (gameManager?.UserData is not { } user || gameServer?.Database is not { } database)
        {
            return;
        }

        user.storyData.SetSelectingStoryData(entry);
        var chapter = string.Format(System.Globalization.CultureInfo.InvariantCulture, StoryTop.STORY_FILE_FORMAT, entry.part_number, entry.chapter_number, entry.episode_number);
        user.buddyData.ChangeOtherAiID(database.FindAiType(entry.buddy_ai_id ?? "-1"), StoryTop.GetStoryCharaChangeMode()).Take(1).Subscribe(_ => ChangeScene(new StoryScene.Arg
        {
            playScenario = aiType.ToString(),
            playChapter = chapter,
            onStart = static () => FadeManager.Instance?.FadeIn(true).Subscribe(),
        })).AddTo(this);
    }

    private string text(string key) => messageManager?.GetText(key) ?? key;
}
