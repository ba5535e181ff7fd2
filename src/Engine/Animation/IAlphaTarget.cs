namespace Quellmark.Engine.Animation;

/// <summary>A graphic or group with an alpha (canvas groups and graphics implement it).</summary>
public interface IAlphaTarget : ITweenTarget
{
    float Alpha { get; set; }
}
