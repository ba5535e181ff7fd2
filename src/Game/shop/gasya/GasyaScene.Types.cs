namespace Menu;

public partial class GasyaScene
{
    /// <summary>The effect shown around a revealed card.</summary>
    public enum RarityEffectType
    {
        None = 0,
        Rare = 1,
        Epic = 2,
        Legend = 3,
    }

    /// <summary>The face shown on the scene's next/skip button.</summary>
    public enum ButtonNextType
    {
        Next = 0,
        Skip = 1,
    }

    /// <summary>One animation step of a revealed card.</summary>
    public readonly record struct TweenSetting(float Rotate, float Scale, float Time, bool EffectOn, bool MoveOn, bool OpenWait, bool OpenEnd);
}
