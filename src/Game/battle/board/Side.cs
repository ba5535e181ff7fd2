namespace VEK.Battle;

/// <summary>A side of the board seen from this client: its own seat or the other one.</summary>
public enum Side
{
    Player = 0,
    Opponent = 1,
}
