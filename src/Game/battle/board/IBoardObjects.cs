namespace VEK.Battle;

/// <summary>
/// The card and force objects of both sides as the event rows and lookups read them: a field's and a base's
/// cards in server order, a hand's cards, a side's forces in force order and its life. The board areas answer it
/// once they hold their objects; until then nothing is found.
/// </summary>
public interface IBoardObjects
{
    /// <summary>The cards of a field, base or hand; none for any other area.</summary>
    IReadOnlyList<IBoardCard>? GetCards(Side side, AreaType area);

    IReadOnlyList<IBoardForce>? GetForces(Side side);

    /// <summary>The side's life points now.</summary>
    int GetLife(Side side);
}
