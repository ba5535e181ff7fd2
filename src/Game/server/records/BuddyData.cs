/*
 * Keeps the partner AI's progress in memory. SetBuddyData overwrites it from a server reply; the
 * add and inc methods change it at the call itself, before anyone subscribes, and return an
 * Observable that only signals completion, while changeAiID goes to the game server. SetInBattle
 * leaves a notice that IsRequiredBattleEndNotification hands out once. CheckStoryUnlocked compares
 * points with the synchro table and may open a popup, noting in the local save what was announced.
 */
using Menu;
using Menu.Popup;
using Personal;
using Quellmark.Engine.Hosting;
using R3;

namespace Common;

/// <summary>The player's partner AI: identity, level and experience, synchro, personality and card understanding.</summary>
public class BuddyData
{
    public const int LEVEL_LIMIT_VALUE = 99;

    /// <summary>
    /// Divisor of GetCardUnderstandingValue: 250 points read as 2.5, and the cap of 10000 points as
    /// 100.
    /// </summary>
    public static readonly float maxRikaidoPoint = 100f;

    private const int PersonalityClamp = 10000;
    private const int UnderstandingCap = 10000;
    private const int SynchroGaugeCap = 100;
    private const int SynchroLevelCap = 30;

    public AIData aidata { get; } = new();

    public int level { get; set; } = 1;

    public int totalExp { get; set; }

    public int synchroLevel { get; set; } = 1;

    public int synchroGauge { get; set; }

    public int aiCostumeId { get; set; }

    public PersonalType personalityId { get; set; } = PersonalType.NEUTRAL;

    public List<int> aiCostumeList { get; } = [0];

    /// <summary>
    /// Holds its keys from the start, because addPersonalityAll compares its count and reads
    /// entries by key, and UpdatePersonalType needs at least two of them.
    /// </summary>
    public Dictionary<PersonalType, int> personalityList { get; } = personalityKeys();

    public Dictionary<PersonalType, int> personalityRateList { get; } = personalityKeys();

    public Dictionary<int, int> cardUnderstandingList { get; } = [];

    public bool isInBattle { get; private set; }

    /// <summary>
    /// The raw flag: reading this field leaves the notice pending, while reading the property of
    /// the same name in capitals clears it.
    /// </summary>
    public bool isRequiredBattleEndNotification;

    /// <summary>The friend's partner while the menus are in friend mode, else the player's own.</summary>
    public AIData aiData => GameManager.Instance?.MenuParam.Friend is { IsFriendMode: true } friend ? friend.AiData : aidata;

    public string aiId => aiData.Id;

    /// <summary>Reads the owed battle-end notice once: true at most once per battle end.</summary>
    public bool IsRequiredBattleEndNotification
    {
        get
        {
            var owed = isRequiredBattleEndNotification;
            isRequiredBattleEndNotification = false;
            return owed;
        }
    }

    public static int GetLevelLimitValue() => LEVEL_LIMIT_VALUE;

    /// <summary>The highest partner level a ranked-match rank allows.</summary>
    public static int MaxLevelByRank(int rank) => rank switch
    {
        < 3 => 6,
        < 5 => 9,
        < 7 => 12,
        < 9 => 15,
        9 => 18,
        < 20 => 30,
        < 30 => 45,
        < 40 => 60,
        < 50 => 80,
        _ => 99,
    };

    public void SetBuddyData(GameServer.ResponseBuddyAi buddy)
    {
        var database = RecordContext.Database;
        // The type and model go to the identity aiData selects, which is the friend's in friend
        // mode; the values below go into this object in either case.
        var identity = aiData;
        identity.Type = database.FindAiType(buddy.buddy_ai_id);
        identity.ModelId = 0;
        level = buddy.level;
        totalExp = buddy.total_exp;
        synchroLevel = buddy.synchro_level;
        synchroGauge = buddy.synchro_exp;
        personalityId = Personal.Data.FromId(buddy.curr_personality_id);
        // A personality the reply leaves out keeps its earlier points, unlike the card points,
        // which are emptied first.
        foreach (var personality in buddy.PersonalityList)
        {
            var type = personality.personalType;
            personalityList[type] = personality.point;
            personalityRateList[type] = personality.pointRate;
        }

        // Must be emptied before the loop, since Add throws on a key that is already present. For
        // the same reason no two entries of a reply may resolve to one card id.
        cardUnderstandingList.Clear();
        foreach (var understanding in buddy.CardUnderstandingList)
        {
            // The key is the id FindId returns, not the number in the reply; a card_id that is no
            // integer text makes the parse throw.
            var cardId = database.FindId(int.Parse(understanding.card_id, System.Globalization.CultureInfo.InvariantCulture), GameServerDatabase.DataType.Card);
            cardUnderstandingList.Add(cardId, understanding.point);
        }
    }

    public void SetInBattle(bool inBattle)
    {
        // Only the change from in battle to out of battle owes a notice. Repeating false adds
        // none, and entering the next battle does not withdraw one still unread.
        if (isInBattle && !inBattle)
        {
            isRequiredBattleEndNotification = true;
        }

        isInBattle = inBattle;
    }

    /// <summary>
    /// Throws at the call, not through the Observable, when there is no game-server client. The
    /// reply is reduced to a bare signal, and this method does not touch aidata itself.
    /// </summary>
    public Observable<Unit> changeAiID(AIType Type, string mode) =>
        (GameManager.Instance?.GameServer ?? throw new InvalidOperationException("[BuddyData] No game-server client."))
            .ChangeBuddyAI(Type, mode)
            .Select(static _ => Unit.Default);

    /// <summary>
    /// Null means no change is wanted and completes without a request. Unlike the overload for a
    /// plain AIType, this one also sends a type equal to the current one.
    /// </summary>
    public Observable<Unit> ChangeOtherAiID(AIType? Type, string mode) =>
        Type is { } type ? changeAiID(type, mode) : Observable.Return(Unit.Default);

    /// <summary>Asks the server only when the type differs from the player's own partner (friend mode not consulted).</summary>
    public Observable<Unit> ChangeOtherAiID(AIType Type, string mode) =>
        Type == aidata.Type ? Observable.Return(Unit.Default) : changeAiID(Type, mode);

    public int GetCardUnderstanding(int cardId) => cardUnderstandingList.TryGetValue(cardId, out var point) ? point : 0;

    public float GetCardUnderstandingValue(int cardId) => GetCardUnderstanding(cardId) / maxRikaidoPoint;

    public Observable<Unit> addExp(int value)
    {
        // At level 99 the gain is dropped, so totalExp stays as it is too.
        if (level < LEVEL_LIMIT_VALUE)
        {
            totalExp += value;
            var database = RecordContext.Database;
            // Max is the last total that still belongs to a level: were it 100, a total of 100
            // would stay and 101 would move up. The loop lets one gain climb several levels.
            while (database.GetBuddyLvMinMaxByLevel(level).Max < totalExp)
            {
                level++;
            }
        }

        return Observable.Return(Unit.Default);
    }

    public Observable<Unit> addSynchroGauge(int value)
    {
        // Reaching the cap does not raise the level: 95 plus 10 gives 100 and the rest is lost.
        // Raising it is left to incSynchroLevel.
        synchroGauge = Math.Min(synchroGauge + value, SynchroGaugeCap);
        return Observable.Return(Unit.Default);
    }

    public Observable<Unit> incSynchroLevel()
    {
        // At level 30 the level stays, but the gauge is still emptied.
        synchroLevel = Math.Min(synchroLevel + 1, SynchroLevelCap);
        synchroGauge = 0;
        return Observable.Return(Unit.Default);
    }

    /// <summary>Adds one entry per personality HEAT to GLOOMY; a list of any other length changes nothing.</summary>
    public Observable<Unit> addPersonalityAll(IReadOnlyList<int> addlist)
    {
        if (addlist.Count == personalityList.Count)
        {
            for (var i = 0; i < addlist.Count; i++)
            {
                // Position i of the list stands for the enum value i, so callers must keep that
                // order. Sums are held within 0 and 10000: 9900 plus 300 gives 10000, and 100
                // minus 300 gives 0.
                var type = (PersonalType)i;
                personalityList[type] = Math.Clamp(personalityList[type] + addlist[i], 0, PersonalityClamp);
            }

            // Runs after the whole list is added, because the winner depends on the lead over the
            // runner-up.
            UpdatePersonalType();
        }

        return Observable.Return(Unit.Default);
    }

    public Observable<Unit> addCardUnderstanding(int cardId, int add)
    {
        // A card without an entry starts with the added points; for a known one 9990 plus 20 stops
        // at 10000.
        cardUnderstandingList[cardId] = cardUnderstandingList.TryGetValue(cardId, out var point) ? Math.Min(point + add, UnderstandingCap) : add;
        return Observable.Return(Unit.Default);
    }

    public Observable<Unit> addCardUnderstandingList(IReadOnlyDictionary<int, int> addlist)
    {
        foreach (var (cardId, add) in addlist)
        {
            addCardUnderstanding(cardId, add);
        }

        return Observable.Return(Unit.Default);
    }

    public float SynchroGaugeInPercentage()
    {
        var range = RecordContext.Database.GetSynchroMinMaxByLevel(synchroLevel);
        // Places the gauge within the level's range: 30 between 20 and 60 gives 25. Equal ends
        // give 0, as they would divide by zero.
        return range.Max == range.Min ? 0f : (synchroGauge - range.Min) * 100 / (range.Max - range.Min);
    }

    /// <summary>A personality wins with 3000 points or more and a lead of 500 or more; otherwise NEUTRAL.</summary>
    public void UpdatePersonalType()
    {
        // The top two decide: 3400 against 2900 wins, 3400 against 2901 gives NEUTRAL. Equal
        // points are ordered by enum value, but a tie has no lead and so cannot win.
        var ranked = personalityList.OrderByDescending(e => e.Value).ThenBy(e => e.Key).ToList();
        personalityId = ranked[0].Value >= 3000 && ranked[0].Value - ranked[1].Value >= 500 ? ranked[0].Key : PersonalType.NEUTRAL;
    }

    /// <summary>Shows the story-unlocked notice once per synchro level when the gauge reached the level's top and a story opens.</summary>
    public void CheckStoryUnlocked(int aftPoint, Action? noAct, Action? endAct)
    {
        // Of the callbacks, endAct runs when no popup is shown and noAct after the player chooses
        // Back; Confirm opens the story menu and calls neither.
        var database = RecordContext.Database;
        var max = database.GetSynchroMinMaxByLevel(synchroLevel).Max;
        var index = database.FindIndex(aiData.Id, GameServerDatabase.DataType.Buddy);
        var save = GameManager.Instance?.LocalSave;
        if (save is not null && aftPoint >= max && database.HasNextStory(index.ToString(System.Globalization.CultureInfo.InvariantCulture), synchroLevel))
        {
            var type = (int)aiData.Type;
            // Makes sure an entry for this AI type exists, because showStoryUnlocked looks it up
            // again and uses it without a null check.
            if (!save.Value.AnnounceStoryUnlockedList.Exists(e => e.aiType == type))
            {
                save.Value.AnnounceStoryUnlockedList.Add(new LocalSave.AnnouncedStoryUnlocked { aiType = type, isStoryUnlockedAnnounced = false, synchroLevel = 1 });
                save.Save();
            }

            showStoryUnlocked(save, type, noAct, endAct);
            return;
        }

        endAct?.Invoke();
    }

    /// <summary>Not called by the game: the path of a partner save file that is never written.</summary>
    public string getSavePath() => EngineContext.Current.Application.PersistentDataPath + "/BuddySaveData_" + aiId + ".json";

    public System.Text.Json.Nodes.JsonObject getJsonBuddyData() => new() { ["level"] = level, ["totalExp"] = totalExp };

    private void showStoryUnlocked(LocalSave save, int type, Action? noAct, Action? endAct)
    {
        var entry = save.Value.AnnounceStoryUnlockedList.Find(e => e.aiType == type)!;
        entry.CheckStoryUnlocked(synchroLevel);
        // An announced story or a missing popup system still ends in endAct, so the caller's flow
        // goes on.
        if (entry.isStoryUnlockedAnnounced || PopupSystem.Instance is not { } popups)
        {
            endAct?.Invoke();
            return;
        }

        // Both buttons close the popup first and act only when Close signals.
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = MessageManager.Instance?.GetText("Popup_StoryUnlocked") ?? string.Empty,
            ButtonLText = CommonMessage.GetText(CommonText.Back),
            ButtonLAction = () => popups.Close().Subscribe(_ => noAct?.Invoke()),
            ButtonRText = CommonMessage.GetText(CommonText.Confirm),
            ButtonRAction = () => popups.Close().Subscribe(_ => MenuManager.Instance?.changeMenu(MenuType.Story)),
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_X).Subscribe(_ =>
        {
            // Recorded only when OpenCommon signals, not when the popup is requested, and with the
            // synchro level held at that moment.
            entry.synchroLevel = synchroLevel;
            entry.isStoryUnlockedAnnounced = true;
            save.Save();
        });
    }

    /// <summary>
    /// NEUTRAL gets no key because it is the outcome when no personality wins, not one that gathers
    /// points.
    /// </summary>
    private static Dictionary<PersonalType, int> personalityKeys() =>
        Enum.GetValues<PersonalType>().Where(t => t != PersonalType.NEUTRAL).ToDictionary(t => t, _ => 0);
}
