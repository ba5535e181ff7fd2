using Quellmark.Engine.Core;

namespace VEK.Battle;

public abstract partial class CardBase
{
    /// <summary>One recorded own effect: its template (none when the asset was missing), how long an instance lives and whether showing waits for it.</summary>
    public class OriginalEffect(OriginalEffectType type, ObjectTemplate? template, int destroyTime, bool isEndWait)
    {
        public OriginalEffectType OriginalEffectType { get; } = type;

        public ObjectTemplate? Template { get; } = template;

        /// <summary>Seconds; below 1 the instance stays until hidden.</summary>
        public int DestroyTime { get; } = destroyTime;

        public bool IsEndWait { get; } = isEndWait;
    }
}
