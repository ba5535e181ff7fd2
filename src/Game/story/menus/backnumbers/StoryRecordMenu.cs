using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The back numbers' partner screen (<see cref="MenuType.StoryRecord"/>): every owned partner with story entries,
/// the current one first. With one such partner it leads straight on to that partner's chapters; with none it
/// says so in the log and goes back to the story top.
/// </summary>
public class StoryRecordMenu : StoryBackNumberMenu
{
    public const string NoPartnerLog = "BuddyAIが一人も解放されていません";

    public StoryRecordScroll? scroll;

    public override ModelNoiseType ModelNoiseEffect => gameManager?.MenuParam.Prev == MenuType.AiChange ? ModelNoiseType.NoiseIn : ModelNoiseType.None;

    /// <summary>The partners listed, in order, once the list has come.</summary>
    public IReadOnlyList<AIType> Partners { get; private set; } = [];

    protected override void Start()
    {
        FrontCanvasHide = true;
        gameServer?.GetBuddyAIList(string.Empty).Take(1).Subscribe(this, static (list, self) => self.onList(list)).AddTo(this);
    }

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.Story);

    public void OnClickNext(AIType aiType)
    {
        StoryChapterMenu.SelectingAIType = aiType;
        menuManager?.changeMenu(MenuType.StoryRecordLog1);
    }

    public void RefreshScroll(IReadOnlyList<AIType> partners) => scroll?.Refresh(partners);

    private void onList(GameServer.ResponseBuddy? list)
    {
        var stories = gameManager?.UserData?.storyData.PrologeAndStoryDataList ?? [];
        var database = gameServer?.Database;
        var qualifying = (list?.BuddyAiList ?? [])
            .Where(b => int.TryParse(b.buddy_ai_id, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id)
                && stories.Any(s => s.buddy_ai_id == id.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Select(b => database?.FindAiType(b.buddy_ai_id) ?? AIType.Nurse)
            .Distinct()
            .ToList();
        switch (qualifying.Count)
        {
            case 0:
                // No way on from here: the story top again, rather than a screen that never shows.
                Log.Error(NoPartnerLog);
                menuManager?.changeMenu(MenuType.Story);
                return;
            case 1:
                StoryChapterMenu.isReturnSkipStoryRecord = true;
                OnClickNext(qualifying[0]);
                return;
        }

        var current = gameManager?.UserData?.buddyData.aiData.Type;
        Partners = [.. qualifying.OrderBy(t => t == current ? 0 : 1).ThenBy(t => Data.AINumber.GetValueOrDefault(t, int.MaxValue))];
        StoryChapterMenu.isReturnSkipStoryRecord = false;
        show();
        RefreshScroll(Partners);
    }
}
