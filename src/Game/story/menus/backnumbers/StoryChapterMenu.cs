using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The back numbers' chapter screen (<see cref="MenuType.StoryRecordLog1"/>): the partner's prologue and chapters,
/// each once. A chapter opens its episodes; the prologue plays in the tutorial scene.
/// </summary>
public class StoryChapterMenu : StoryBackNumberMenu
{
    /// <summary>The partner whose back numbers are shown; kept for the whole run.</summary>
    public static AIType SelectingAIType { get => StoryBackNumberChoice.Current.SelectingAIType; set => StoryBackNumberChoice.Current.SelectingAIType = value; }

    /// <summary>True when the partner screen was skipped (one partner): back then leads to the story top.</summary>
    public static bool isReturnSkipStoryRecord { get => StoryBackNumberChoice.Current.ReturnSkipsStoryRecord; set => StoryBackNumberChoice.Current.ReturnSkipsStoryRecord = value; }

    public StoryChapterScroll? scroll;

    protected override void Start()
    {
        FrontCanvasHide = true;
        loadCharaImage(SelectingAIType).Take(1).Subscribe(this, static (_, self) =>
        {
            self.scroll?.Refresh(self.entriesOf(SelectingAIType));
            self.show();
        }).AddTo(this);
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(isReturnSkipStoryRecord ? MenuType.Story : MenuType.StoryRecord);

    public void OnClickNext(int chapterNumber)
    {
        StoryEpisodeMenu.SelectingChapterNumber = chapterNumber;
        menuManager?.changeMenu(MenuType.StoryRecordLog2);
    }

    public void OnClickProloge(GameServerDatabase.StoryData entry) => LoadTutorial(entry);

    /// <summary>The partner's prologue: selected, the partner switched to it, then the tutorial scene.</summary>
    public void LoadTutorial(GameServerDatabase.StoryData entry)
    {
        if (gameManager?.UserData is not { } user || gameServer?.Database is not { } database)
        {
            return;
        }

        // Nothing is selected or switched for a scene that cannot open.
        if (!Engine.Scenes.IsRegistered(TutorialScene.SceneName))
        {
            Log.Warning("[StoryChapterMenu] the prologue plays in the tutorial scene, which is not built yet");
            return;
        }

        user.storyData.SetSelectingStoryData(entry);
        user.buddyData.ChangeOtherAiID(database.FindAiType(entry.buddy_ai_id ?? "-1"), StoryTop.GetStoryCharaChangeMode()).Take(1)
            .Subscribe(static _ => StoryTop.OpenPrologue()).AddTo(this);
    }
}
