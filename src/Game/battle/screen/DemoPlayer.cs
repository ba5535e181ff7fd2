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

/// <summary>
/// The battle-start sequences: a player per sequence, set in the scene, whose sequence data comes from the content
/// packs ("Battle/BattleStart/{name}.playable"). Each track is bound by its stream name to the battle screen's
/// object of that name (nearest the screen's root first); tracks named "Character1P…" and "Character2P…" to the
/// characters' animators once they have loaded.
/// </summary>
public class BattleStart : VEKComponent
{
    public const string PathFormat = "Battle/BattleStart/{0}.playable";
    public const string CharacterTrackPrefix = "Character";

    public SequencePlayer? uiIn;

    public SequencePlayer? playerIn;

    public SequencePlayer? forceIn;

    public SequencePlayer?[] attackOrder = new SequencePlayer?[2];

    public SequencePlayer? mulliganBaseIn;

    public SequencePlayer? mulliganBaseOut;

    public SequencePlayer? uiInEnd;

    public SequencePlayer?[] lose = new SequencePlayer?[2];

    private readonly Animator?[] _characters = new Animator?[2];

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

    /// <summary>Every player of the set, in a fixed order.</summary>
    public IEnumerable<SequencePlayer> Players =>
        new[] { uiIn, playerIn, forceIn, attackOrder[0], attackOrder[1], mulliganBaseIn, mulliganBaseOut, uiInEnd, lose[0], lose[1] }.OfType<SequencePlayer>();

    /// <summary>The sequence asset's path of a player (named after its sequence).</summary>
    public static string PathOf(SequencePlayer player) => string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, player.GameObject.Name);

    /// <summary>
    /// Loads every sequence from the content packs and binds its tracks; yields once when all have loaded or failed
    /// (a sequence that does not load stays without data and plays as over at once).
    /// </summary>
    public Observable<Unit> Load()
    {
        var loads = Players.Select(player => LoadAsset<SequenceAsset>(PathOf(player)).Take(1).Do(player, (asset, p) =>
        {
            if (asset is null)
            {
                return;
            }

            p.Asset = asset;
            bind(p);
        }).AsUnitObservable().DefaultIfEmpty(Unit.Default)).ToArray();
        return loads.Length == 0 ? Observable.ReturnUnit() : Observable.Zip(loads).Take(1).AsUnitObservable();
    }

    /// <summary>Binds the tracks named after a side's character ("Character1P", "Character2P") to its animator.</summary>
    public void BindCharacter(Side side, Animator? animator)
    {
        _characters[(int)side] = animator;
        foreach (var player in Players)
        {
            bind(player);
        }
    }

    /// <summary>Plays a sequence, or jumps it to its end; yields once when it is over (at once for none or one without data).</summary>
    public static Observable<Unit> Play(SequencePlayer? player, bool jumpToEnd)
    {
        if (player is null || player.Asset is null)
        {
            return Observable.ReturnUnit();
        }

        if (jumpToEnd)
        {
            player.SeekToEnd();
            return Observable.ReturnUnit();
        }

        return player.PlayAsUnitStream().Take(1);
    }

    private void bind(SequencePlayer player)
    {
        var screen = Transform.Root;
        foreach (var output in player.Outputs)
        {
            var name = output.StreamName;
            if (name.StartsWith(CharacterTrackPrefix, StringComparison.Ordinal))
            {
                // "Character1P…" drives the own character's animator, "Character2P…" the opponent's.
                player.SetBinding(name, name.StartsWith(CharacterTrackPrefix + "1P", StringComparison.Ordinal) ? _characters[0]
                    : name.StartsWith(CharacterTrackPrefix + "2P", StringComparison.Ordinal) ? _characters[1] : null);
                continue;
            }

            if (player.GetBinding(name) is null)
            {
                if (findByName(screen, name) is { } target)
                {
                    player.SetBinding(name, target.GameObject);
                }
                else
                {
                    Log.Warning($"[{nameof(BattleStart)}] {player.GameObject.Name}: no object {name} on the battle screen");
                }
            }
        }
    }

    // Nearest first, so a board part wins over a same-named child deeper down.
    private static Transform? findByName(Transform root, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.TryDequeue(out var t))
        {
            if (t.GameObject.Name == name)
            {
                return t;
            }

            foreach (var child in t.Children)
            {
                queue.Enqueue(child);
            }
        }

        return null;
    }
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
