using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>The turn banner: one authored sequence per side, showing whose turn it is and its number.</summary>
public class TurnAnnounce : Component
{
    public TimelineObjects player = new();

    public TimelineObjects opponent = new();

    public enum TextType
    {
        None = 0,
        Player = 1,
        Vararur = 2,
    }

    /// <summary>The banner of one side; the sequence starts when its object is activated.</summary>
    public class TimelineObjects
    {
        public SequencePlayer? Director;

        public GameObject? TextPlayer;

        public GameObject? TextVararur;

        public Text? TurnText;
    }

    /// <summary>Plays the side's banner with the battle's turn number; yields at its first stop, at once while skipping.</summary>
    public Observable<Unit> Show(Side side, TextType textType)
    {
        var manager = BattleManager.Instance;
        if (manager is null || manager.IsAnimationSkip())
        {
            return Observable.Return(Unit.Default);
        }

        var objects = side == Side.Opponent ? opponent : player;
        objects.TextPlayer?.SetActive(textType == TextType.Player);
        objects.TextVararur?.SetActive(textType == TextType.Vararur);
        if (objects.TurnText is not null)
        {
            objects.TurnText.Value = (manager.TurnIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (objects.Director is not { } director)
        {
            return Observable.Return(Unit.Default);
        }

        return director.ActivateUntilFirstStop();
    }

    protected override void Awake()
    {
        player.Director?.GameObject.SetActive(false);
        opponent.Director?.GameObject.SetActive(false);
    }
}
