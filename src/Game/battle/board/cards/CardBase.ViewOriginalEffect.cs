using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;

namespace VEK.Battle;

public abstract partial class CardBase
{
    /// <summary>A live own-effect instance kept until it is hidden.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
    public class ViewOriginalEffect(GameObject effectObj, OriginalEffectType oet)
    {
        public GameObject effectObj { get; } = effectObj;

        public OriginalEffectType oet { get; } = oet;
    }
}
