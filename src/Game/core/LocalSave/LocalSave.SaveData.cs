/*
 * Defines what LocalSave writes to "/LocalSave.json". Load replaces the whole record, falling back
 * to the initial values below when the file is missing or unreadable, and a key absent from a
 * readable file keeps its initial value too. Renaming a field therefore loses the value stored
 * under its old key.
 */
namespace Common;

public partial class LocalSave
{
    /// <summary>The record of "/LocalSave.json"; member names are the file's keys, in this order.</summary>
    public class SaveData
    {
        public bool IsReadedTutorial;
        /// <summary>
        /// The deck ids start at -1, so an unset choice differs from deck 0.
        /// </summary>
        public int LastSelectedBattleDeckId = -1;
        public int LastSelectedOfficialBattleDeckId = -1;
        public int LastSelectedFriendMatchDeckId = -1;
        public int LastSelectedCodeMatchDeckId = -1;
        public int LastSelectedAiTrainingMyDeckId = -1;
        public int LastSelectedAiTrainingAiDeckId = -1;
        public int LastSelected317TrainingMyDeckId = -1;
        public int LastSelected317Training317DeckId = -1;
        public int LastSelectedOepnBattleHostDeckId = -1;
        public bool CheckedStrongAi;
        public bool CheckedStrongAiReword;
        public bool CheckedAnnounceCardAllOpen;
        public bool CheckedAnnounceMaintenance;
        public bool CheckedAnnounceMaintenanceBattle;
        public bool CheckedAnnounceGetExp;
        public bool CheckedAnnouncePremiumCard;
        public bool ViewTutorialRankMatch;
        public bool ViewTutorialOfficialAi;
        public bool ViewTutorialFriendBattle;
        public bool ViewTutorialFriendManagement;
        public bool ViewTutorialAiOpenBattle;

        /// <summary>Version of the "abdata" list whose download was last completed.</summary>
        public string DownloadedAssetVersion = string.Empty;
        /// <summary>
        /// LocalSave's download checks combine these flags: the second data also counts as needed
        /// while the first is missing, and a due content update makes every check true whatever is
        /// set here.
        /// </summary>
        public bool IsDownloadedFirstData;
        public bool IsDownloadedSecondData;
        public bool IsDownloadedMovie;
        public bool IsDownloadedAll;
        public string LinkedTKID = string.Empty;
        public bool IsOpenBattleEndPopupDisp;

        /// <summary>Unix seconds at which the player's open battle ends; -1 when none runs.</summary>
        public long OpenBattleEndAt = -1;
        public List<string> DownloadedAITypes = [];
        /// <summary>
        /// Must not be null, since LocalSave.Reset reads IsFirstLaunch through it without a check.
        /// </summary>
        public ProgressData ProgressData = new();
        public HelpData HelpData = new();
        public StorySaveData StorySaveData = new();
        public FriendData FriendData = new();
        public AiAdviceData AiAdviceData = new();
        public List<AnnouncedStoryUnlocked> AnnounceStoryUnlockedList = [];
    }
}
