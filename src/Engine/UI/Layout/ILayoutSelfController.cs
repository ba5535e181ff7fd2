namespace Quellmark.Engine.UI;

/// <summary>A layout controller that sizes its own rectangle; it runs before the object's layout groups.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
