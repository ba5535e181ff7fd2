using Quellmark.Engine.Core;

/// <summary>Transform helpers.</summary>
public static class TransformExtensions
{
    /// <summary>Direct children whose own active flag is set.</summary>
    public static int ActiveChildCount(this Transform transform) => transform.Children.Count(c => c.GameObject.ActiveSelf);
}
