/*
 * Tells effect changes apart; Remove gets no battle-log row.
 */
namespace VEK.Battle.Events;

public partial class ChangeEffectEvent
{
    public enum EffectType
    {
        Add = 0,
        Remove = 1,
        Update = 2,
    }
}
