using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// One side of the board: owns that side's nine areas (components of its own object) and finds them by type or
/// class. The player-level status effects, voices and evaluation histories come with the board.
/// </summary>
public class Player : Component
{
    private readonly List<IArea> areas = [];
    private Side side;

    /// <summary>The side's areas in the order they were made.</summary>
    public IReadOnlyList<IArea> Areas => areas;

    /// <summary>Writing sets the side on every area as well, even when it does not change.</summary>
    public Side Side
    {
        get => side;
        set
        {
            side = value;
            foreach (var area in areas)
            {
                area.Side = value;
            }
        }
    }

    /// <summary>Whether this side's character voice may play.</summary>
    public bool PlayVoiceEnabled { get; set; } = true;

    /// <summary>The first area of that type; none for the types that only name moves.</summary>
    public IArea? this[AreaType area] => areas.FirstOrDefault(a => a.Type == area);

    public T? GetArea<T>() where T : class, IArea => areas.OfType<T>().FirstOrDefault();

    public ForceArea? GetForceArea() => this[AreaType.Force] as ForceArea;

    public Life? GetLife() => this[AreaType.Life] as Life;

    public Hand? GetHand() => this[AreaType.Hand] as Hand;

    public Field? GetField() => this[AreaType.Field] as Field;

    public Trash? GetTrash() => this[AreaType.Trash] as Trash;

    /// <summary>Copies the side's player-level state of the current response; the status effects come with the board.</summary>
    public void ApplyCurrentState()
    {
    }

    protected override void Awake()
    {
        areas.Add(AddComponent<Field>());
        areas.Add(AddComponent<Base>());
        areas.Add(AddComponent<ForceArea>());
        areas.Add(AddComponent<Life>());
        areas.Add(AddComponent<Hand>());
        areas.Add(AddComponent<Trash>());
        areas.Add(AddComponent<Deck>());
        areas.Add(AddComponent<Magic>());
        areas.Add(AddComponent<Peek>());
    }
}
