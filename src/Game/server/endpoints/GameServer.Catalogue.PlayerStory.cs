using Common;
using R3;

public partial class GameServer
{
    // Story and tutorial progress.

    /// <summary>GET "story": the whole reply.</summary>
    public Observable<ResponseParam> GetStoryList() => loggedInRequest("story", Method.GET, null);

    /// <summary>GET "story": the story lists and the partner AI.</summary>
    public Observable<ResponseStory?> RequestStory() => loggedInRequest<ResponseStory>("story", Method.GET, null);

    /// <summary>PUT "story/finish".</summary>
    public Observable<ResponseParam> FinishStory(int storyId, bool isWin)
    {
        var record = createRequestParam<RequestParamStory>();
        record.story_id = storyId;
        record.is_win = boolText(isWin);
        return loggedInRequest("story/finish", Method.PUT, record);
    }

    /// <summary>Finishes the chosen story, won when it was cleared before or holds no battle; nothing without a chosen story.</summary>
    public Observable<Unit> FinishSelectingStory() =>
        userData()?.storyData is { SelectingStoryData: { } story } stories
            ? FinishStory(story.storyID, story.isCleared || !stories.IsSelectingStoryContainBattle).AsUnitObservable()
            : Observable.Return(Unit.Default);

    /// <summary>Finishes the chosen story as won after a won battle; nothing otherwise.</summary>
    public Observable<Unit> FinishSelectingStoryBattle(bool isWin) =>
        isWin && userData()?.storyData is { SelectingStoryData: { } story }
            ? FinishStory(story.storyID, true).AsUnitObservable()
            : Observable.Return(Unit.Default);

    /// <summary>POST "tutorial/progress" with the player's tutorial flags; during a story episode only when forced.</summary>
    public Observable<Unit> SaveTutorialData(bool force)
    {
        if (userData() is not { } user || (user.fromStory && !force))
        {
            return Observable.Return(Unit.Default);
        }

        var record = createRequestParam<RequestParamTutorial>();
        record.tutorial_progress = user.tutorialData.ToJson();
        return loggedInRequest("tutorial/progress", Method.POST, record, updateMyData).AsUnitObservable();
    }

    /// <summary>
    /// Marks the tutorial read, refreshes the story lists, finishes the partner's first tutorial story when it is
    /// not yet cleared, then saves the tutorial flags.
    /// </summary>
    public Observable<Unit> FinishTutorial()
    {
        if (userData() is not { } user)
        {
            return Observable.Return(Unit.Default);
        }

        user.tutorialData.readed = true;
        var main = Host.MainServer ?? this;
        return main.RequestStory()
            .Then(block =>
            {
                if (block is null)
                {
                    return Observable.Return(Unit.Default);
                }

                user.storyData.UpdateData(block);
                var partner = user.storyData.StoryAIType;
                var first = user.storyData.TutorialStoryDataList
                    .Where(s => Database.FindAiType(s.buddy_ai_id ?? "-1") == partner)
                    .OrderBy(static s => s.storyID)
                    .FirstOrDefault();
                return first is null || first.isCleared ? Observable.Return(Unit.Default) : FinishStory(first.storyID, true).AsUnitObservable();
            })
            .Then(_ => SaveTutorialData(false));
    }

    /// <summary>Marks the deck editor's tutorial read, sends the player's first deck back unchanged, then saves the tutorial flags.</summary>
    public Observable<Unit> ClearDeckTutorial()
    {
        if (userData() is not { } user)
        {
            return Observable.Return(Unit.Default);
        }

        user.tutorialData.scene_tutorial.readed_deck_editor = true;
        var decks = user.cardData.UserDeckData.Decks;
        if (decks.Count == 0)
        {
            return SaveTutorialData(false);
        }

        var (index, deck) = decks.OrderBy(static d => d.Key).First();
        return EditDeck(index, deck.ToServerData, false, false).Then(_ => SaveTutorialData(false));
    }
}
