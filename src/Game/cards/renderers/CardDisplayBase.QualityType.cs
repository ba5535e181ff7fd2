namespace VEK;

public abstract partial class CardDisplayBase
{
    public enum QualityType
    {
        /// <summary>The full face with its texts.</summary>
        Normal = 0,

        /// <summary>The low-resolution face, texts hidden.</summary>
        LowRes = 1,
    }
}
