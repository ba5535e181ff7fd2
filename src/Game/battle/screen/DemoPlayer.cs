using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

/// <summary>Holder of the battle's authored sequences: the battle-start set and the card-play character sequence.</summary>
public class DemoPlayer : Component
{
    public ChangeParent? modelParentToggle;

    public CardPlay? cardPlay;

    public BattleStart? battleStart;

    public ChangeParent? ModelParentToggle => modelParentToggle;

    public CardPlay? CardPlay => cardPlay;

    public BattleStart? BattleStart => battleStart;
}

/// <summary>The battle-start sequences, set in the scene; the battle scene plays them.</summary>
public class BattleStart : Component
{
    public SequencePlayer? uiIn;

    public SequencePlayer? playerIn;

    public SequencePlayer? forceIn;

    public SequencePlayer?[] attackOrder = new SequencePlayer?[2];

    public SequencePlayer? mulliganBaseIn;

    public SequencePlayer? mulliganBaseOut;

    public SequencePlayer? uiInEnd;

    public SequencePlayer?[] lose = new SequencePlayer?[2];

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The sequences' own names.")]
    public SequencePlayer? UI_In => uiIn;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The sequences' own names.")]
    public SequencePlayer? Player_In => playerIn;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The sequences' own names.")]
    public SequencePlayer? Force_In => forceIn;

    /// <summary>By the side of the first player.</summary>
    public IReadOnlyList<SequencePlayer?> AttackOrder => attackOrder;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The sequences' own names.")]
    public SequencePlayer? Mulligan_BaseIn => mulliganBaseIn;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The sequences' own names.")]
    public SequencePlayer? Mulligan_BaseOut => mulliganBaseOut;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The sequences' own names.")]
    public SequencePlayer? UI_InEnd => uiInEnd;

    /// <summary>By the losing side.</summary>
    public IReadOnlyList<SequencePlayer?> Lose => lose;
}

/// <summary>An animation track of the card-play sequence and the animator it drives, by the track's name.</summary>
public class Binding
{
    public string TrackName = string.Empty;

    public Animator? Target;
}

/// <summary>The character sequence of a legend's summon, played with a copy of the card out of view.</summary>
public class CardPlay : Component
{
    public const string CardTrack = "card";
    public const string ChangeParentTrack = "change parent";
    public const string UnboundError = "[{0}] バインド対象のオブジェクトが設定されていません (トラック名: {1})";

    /// <summary>The card copy waits this far below the view.</summary>
    public const float CardOffset = 2000f;

    public SequencePlayer? director;

    public SequencePlayer? directorCard;

    public List<Binding> bindings = [];

    public Card? card;

    public SequenceAsset? Timeline => director?.Asset;

    public SequenceAsset? TimelineCard => directorCard?.Asset;

    public IReadOnlyList<Binding> Bindings => bindings;

    /// <summary>Plays the card-play sequence with a copy of the card; yields at the main sequence's first stop.</summary>
    public Observable<Unit> Play(Card source, Side side)
    {
        if (director is null)
        {
            return Observable.Return(Unit.Default);
        }

        card = UI.Instance?.CreateCard(side, source.ID, Transform);
        if (card is not null)
        {
            card.Transform.LocalPosition = new System.Numerics.Vector3(0, -CardOffset, 0);
        }

        UpdateBindings();
        return director.ActivateUntilFirstStop(() =>
        {
            card?.GameObject.Destroy();
            card = null;
        });
    }

    public void Stop() => director?.Stop();

    /// <summary>Binds the card, the re-parenting and the animation tracks by their lower-cased stream names.</summary>
    public void UpdateBindings()
    {
        if (director is null || Timeline is null || TimelineCard is null)
        {
            return;
        }

        foreach (var output in director.Outputs)
        {
            var name = output.StreamName.ToLowerInvariant();
            switch (output.Kind)
            {
                case SequenceTrackKind.Control when name == CardTrack:
                    foreach (var clip in output.Track.Clips)
                    {
                        director.SetControlSource(clip, directorCard!.GameObject);
                    }

                    card?.BindToTimeline(directorCard!);
                    break;
                case SequenceTrackKind.Activation when name == ChangeParentTrack:
                    director.SetBinding(output.StreamName, GameObject.GetComponentInParent<DemoPlayer>()?.ModelParentToggle?.GameObject);
                    break;
                case SequenceTrackKind.Animation when director.GetBinding(output.StreamName) is null:
                    var target = bindings.FirstOrDefault(b => b.TrackName.ToLowerInvariant() == name)?.Target;
                    if (target is null)
                    {
                        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnboundError, nameof(CardPlay), output.StreamName));
                    }

                    director.SetBinding(output.StreamName, target);
                    break;
            }
        }
    }

    protected override void Awake() => director?.GameObject.SetActive(false);
}
