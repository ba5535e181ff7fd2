/*
 * Numbers the gained keywords as SP_ABILITY_GETA (20000) plus an offset, so Rush is 20001 and
 * Cooperation 20010. StateIconTemplate.Looks uses the same numbers as keys, so a changed offset
 * must be changed there too.
 */
namespace VEK.Battle;

public partial class StatePanel
{
    public partial class SPAbilityParam
    {
        /// <summary>The status row id of each gained keyword.</summary>
        public enum SPAbilityKeySuffix
        {
            Rush = SP_ABILITY_GETA + 1,
            Flying = SP_ABILITY_GETA + 2,
            Reactive = SP_ABILITY_GETA + 3,
            Penetrate = SP_ABILITY_GETA + 4,
            Sneaking = SP_ABILITY_GETA + 5,
            DeathBlow = SP_ABILITY_GETA + 6,
            Bless = SP_ABILITY_GETA + 7,
            Evolution = SP_ABILITY_GETA + 8,
            Makeover = SP_ABILITY_GETA + 9,
            Cooperation = SP_ABILITY_GETA + 10,
        }
    }
}
