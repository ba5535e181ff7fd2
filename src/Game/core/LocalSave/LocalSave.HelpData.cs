/*
 * Remembers in "/LocalSave.json" which help was viewed; all start false.
 */
namespace Common;

public partial class LocalSave
{
    public class HelpData
    {
        public bool ResultBattleReportHelpViewed;
        public bool BattleReportPopupHelpViewed;
        public bool RetryBattleHelpViewed;
    }
}
