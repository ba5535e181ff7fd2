namespace VEK.Battle;

public partial class StatePanel
{
    /// <summary>
    /// The keywords other cards gave the card shown, each once with its cause cards; a keyword the card has of its own
    /// is left out. A force, a player or nothing starts empty (the battle log adds its keywords).
    /// </summary>
    public partial class SPAbilityParam
    {
        public const int SP_ABILITY_GETA = 20000;

        /// <summary>The status row id of each keyword that shows as a status.</summary>
        public static readonly IReadOnlyDictionary<KeywordType, SPAbilityKeySuffix> keywordTypeAndKeySuffixMap = new Dictionary<KeywordType, SPAbilityKeySuffix>
        {
            [KeywordType.Rush] = SPAbilityKeySuffix.Rush,
            [KeywordType.Flying] = SPAbilityKeySuffix.Flying,
            [KeywordType.Reactive] = SPAbilityKeySuffix.Reactive,
            [KeywordType.Penetrate] = SPAbilityKeySuffix.Penetrate,
            [KeywordType.Sneaking] = SPAbilityKeySuffix.Sneaking,
            [KeywordType.DeathBlow] = SPAbilityKeySuffix.DeathBlow,
            [KeywordType.Bless] = SPAbilityKeySuffix.Bless,
            [KeywordType.Evolution] = SPAbilityKeySuffix.Evolution,
            [KeywordType.Makeover] = SPAbilityKeySuffix.Makeover,
            [KeywordType.Cooperation] = SPAbilityKeySuffix.Cooperation,
        };

        public SPAbilityParam()
        {
        }

        /// <summary>From the master record and the display state of the card shown.</summary>
        public SPAbilityParam(CardDetail? detail, CardStateBase state)
        {
            var own = detail?.Abilities ?? [];
            foreach (var value in state._SPAbility.values)
            {
                if (own.Any(a => a.Type == CardDetail.AbilityType.Keyword && a.KeywordType == value.ID))
                {
                    continue;
                }

                if (spaviList.Find(v => v.ID == value.ID) is { } info)
                {
                    info.CauseCardIDList.Add(value.CauseCardID);
                }
                else
                {
                    spaviList.Add(new SPAbilityViewInfo(value.ID, value.CauseCardID));
                }
            }
        }

        public List<SPAbilityViewInfo> spaviList { get; } = [];
    }
}
