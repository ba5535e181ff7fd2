using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// One side of the board: owns that side's nine areas (components of its own object) and finds them by type or
/// class. The player-level status effects, voices and evaluation histories come with the board.
/// </summary>
public partial class Player : Component
{
    private readonly List<IArea> _areas = [];
    private Side _side;

    /// <summary>The side's areas in the order they were made.</summary>
    public IReadOnlyList<IArea> Areas => _areas;

    /// <summary>Writing sets the side on every area as well, even when it does not change.</summary>
    public Side Side
    {
        get => _side;
        set
        {
            _side = value;
            foreach (var area in _areas)
            {
                area.Side = value;
            }
        }
    }

    /// <summary>Whether this side's character voice may play.</summary>
    public bool PlayVoiceEnabled { get; set; } = true;

    /// <summary>The first area of that type; none for the types that only name moves.</summary>
    public IArea? this[AreaType area] => _areas.FirstOrDefault(a => a.Type == area);

    public T? GetArea<T>() where T : class, IArea => _areas.OfType<T>().FirstOrDefault();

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
        _areas.Add(AddComponent<Field>());
        _areas.Add(AddComponent<Base>());
        _areas.Add(AddComponent<ForceArea>());
        _areas.Add(AddComponent<Life>());
        _areas.Add(AddComponent<Hand>());
        _areas.Add(AddComponent<Trash>());
        _areas.Add(AddComponent<Deck>());
        _areas.Add(AddComponent<Magic>());
        _areas.Add(AddComponent<Peek>());
    }
}
