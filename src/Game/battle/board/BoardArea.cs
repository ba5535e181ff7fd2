namespace VEK.Battle;

/// <summary>What every board area shares: its fixed type and its side. The cards each area holds come with the board.</summary>
public abstract class BoardArea : VEKComponent, IArea
{
    public abstract AreaType Type { get; }

    public Side Side { get; set; }

    public virtual int NumCards => 0;
}
