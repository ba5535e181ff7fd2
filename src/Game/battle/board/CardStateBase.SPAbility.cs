namespace VEK.Battle;

public partial class CardStateBase
{
    /// <summary>The keyword abilities gained during the battle, in the order added.</summary>
    public partial class SPAbility
    {
        public List<SPAbilityValue> values { get; } = [];

        /// <summary>Lists the ability once and shows its keyword on the view in every case.</summary>
        public void AddValue(SPAbilityValue value, IKeywordAbilityView? view)
        {
            if (!values.Contains(value))
            {
                values.Add(value);
            }

            view?.SetKeywordAbilityFromRepsonse(true, keywordText(value.ID));
        }

        /// <summary>A keyword given by two cards stays shown until both are removed.</summary>
        public void RemoveValue(SPAbilityValue value, IKeywordAbilityView? view)
        {
            if (!values.Remove(value))
            {
                return;
            }

            if (!values.Exists(v => v.ID == value.ID))
            {
                view?.SetKeywordAbilityFromRepsonse(false, keywordText(value.ID));
            }
        }

        public List<int> FindAllCauseCardIDList(KeywordType keyword) => [.. values.Where(v => v.ID == keyword).Select(static v => v.CauseCardID)];

        private static string keywordText(KeywordType keyword) =>
            Common.MessageManager.Instance?.GetTextLanguage("SPAWord_" + keyword, "MatName") ?? "SPAWord_" + keyword;
    }
}
