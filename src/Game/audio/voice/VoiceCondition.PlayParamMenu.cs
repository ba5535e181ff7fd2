namespace Common;

public partial class VoiceCondition
{
    /// <summary>A menu situation a voice line is chosen for.</summary>
    public sealed class PlayParamMenu : PlayParam
    {
        public bool IsShowAnnounceRecommendedPack { get; set; }

        public bool IsShowAnnounceRecommendedCard { get; set; }

        public bool IsResultOfAnalysis { get; set; }

        /// <summary>The caller shows the line's text; the matching does not read it.</summary>
        public bool IsShowText { get; set; } = true;

        public int TouchCount { get; set; }

        /// <summary>Not read by the matching, which uses the partner's own level.</summary>
        public int SynchroLevel { get; set; }

        public bool IsAutoUseDeck { get; set; }

        public bool IsExistenceOfUnreadNotice { get; set; }

        public bool IsExistenceOfPeriodEvent { get; set; }

        public bool IsExistenceOfFriendRequest { get; set; }

        public bool IsExistenceOfLeagueMatchInvitation { get; set; }

        public int StoryID { get; set; }
    }
}
