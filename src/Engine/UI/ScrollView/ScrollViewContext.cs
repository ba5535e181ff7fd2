namespace Quellmark.Engine.UI.ScrollView;

/// <summary>The empty context of a scroll view whose cells need nothing shared.</summary>
public sealed class ScrollViewContext
{
}
