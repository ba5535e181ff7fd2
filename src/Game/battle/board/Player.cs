using System.Text.Json.Nodes;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// One side of the board: owns that side's nine areas (components of its own object) and finds them by type or
/// class, holds the side's player-level status effects and voice flag, and plays the card moves shared by areas.
/// </summary>
public partial class Player : Component, Common.VoiceCondition.IBattlePlayer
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

    /// <summary>The side's player-level status effects, rewritten by every apply of the current state.</summary>
    public CardStateBase.Aliment StatusAliment { get; } = new();

    /// <summary>Whether this side's character voice may play.</summary>
    public bool PlayVoiceEnabled { get; set; } = true;

    /// <summary>The side's life points.</summary>
    public int Life => GetLife()?.LifePoint.Value ?? 0;

    /// <summary>The first area of that type; none for the types that only name moves.</summary>
    public IArea? this[AreaType area] => _areas.FirstOrDefault(a => a.Type == area);

    public T? GetArea<T>() where T : class, IArea => _areas.OfType<T>().FirstOrDefault();

    /// <summary>The card at the index of the first area of that class when it is a field, a base or a hand; none otherwise.</summary>
    public Card? GetCard<T>(int index) where T : class, IArea
    {
        var area = GetArea<T>();
        if (area is Field or Base or Hand)
        {
            return ((CardArea)(IArea)area)[index];
        }

        Quellmark.Engine.Logging.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] Invalid area: {1}", GetType().Name, area?.Type));
        return null;
    }

    public ForceArea? GetForceArea() => this[AreaType.Force] as ForceArea;

    public Life? GetLife() => this[AreaType.Life] as Life;

    public Hand? GetHand() => this[AreaType.Hand] as Hand;

    public Field? GetField() => this[AreaType.Field] as Field;

    public Trash? GetTrash() => this[AreaType.Trash] as Trash;

    /// <summary>The side's forces in force order.</summary>
    public Quellmark.Engine.Collections.ObservableList<Force>? GetForces() => GetForceArea()?.GetForces();

    /// <summary>The first force of that card id; there is no empty answer, an id no force has is an error.</summary>
    public Force GetForceAtCardID(int cardID) =>
        GetForces()?.FirstOrDefault(f => f.Detail.Value?.ID == cardID)
        ?? throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] No force of card id {1}", nameof(Player), cardID));

    /// <summary>The first status value of that id on this side, or none.</summary>
    public CardStateBase.Aliment.AlimentValue? GetAliment(CardStateBase.AlimentID id) => StatusAliment.Values.FirstOrDefault(v => v.ID == id);

    /// <summary>The side's deck object in the scene, looked up by name at each call.</summary>
    public Transform? GetDeckTransform() => GameObject.Find(DeckObjectName(_side))?.Transform;

    public static string DeckObjectName(Side side) => side == Side.Player ? "Deck_1P" : "Deck_2P";

    /// <summary>
    /// Copies the side's player-level status effects of the current response: an absent "effects" removes them
    /// all. Life, rest and damage cut are not taken from here; the life area follows the events.
    /// </summary>
    public void ApplyCurrentState()
    {
        var player = GameManager.Instance?.Server?.GetPlayerState(_side)?.Player;
        ApplyCurrentState(player);
    }

    public void ApplyCurrentState(JsonObject? player) => StatusAliment.Merge(player?["effects"] as JsonArray);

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
