namespace VEK.Battle;

/// <summary>One board area of a side.</summary>
public interface IArea
{
    /// <summary>Which area this is; fixed when the area is made.</summary>
    AreaType Type { get; }

    /// <summary>The side the area belongs to; set by its player.</summary>
    Side Side { get; set; }

    /// <summary>How many cards the area holds, as each area counts them.</summary>
    int NumCards { get; }
}
