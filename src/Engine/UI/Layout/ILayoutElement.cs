namespace Quellmark.Engine.UI;

/// <summary>Something with sizes a layout group reads: minimum, preferred and flexible per axis (-1 for none).</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on an object, the highest priority with a value wins.</summary>
    int LayoutPriority { get; }

    /// <summary>Computes the horizontal sizes; children have already computed theirs.</summary>
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
