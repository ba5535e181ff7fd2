using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>The result screen's shared templates and pictures: the reward tile, the reward icon, the reveal effect, the gift box and the card back.</summary>
public class ResultUI : Singleton<ResultUI>
{
    public ObjectTemplate? RewardDisplayTemplate { get; set; }

    public ObjectTemplate? RewardIconTemplate { get; set; }

    public ObjectTemplate? RewardEffectTemplate { get; set; }

    public Sprite? RewardBoxImage { get; set; }

    public Sprite? CardBackImage { get; set; }
}
