namespace Quellmark.Engine.UI;

/// <summary>Sets rectangles: its own (a fitter) or its children's (a layout group); parents run before children.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
