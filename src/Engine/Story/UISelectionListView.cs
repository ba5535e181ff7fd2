using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Story;

/// <summary>
/// The choices' list: its items stacked from the top of <see cref="content"/>'s centre down, laid out once when
/// added, so an item may move itself afterwards.
/// </summary>
public sealed class UISelectionListView : Component
{
    public RectTransform? content;
    public float spacing = 16f;

    private readonly List<GameObject> _items = [];

    public IReadOnlyList<GameObject> Items => _items;

    public void AddItems(IEnumerable<GameObject> items)
    {
        foreach (var item in items)
        {
            item.Transform.SetParent(content ?? Transform, false);
            _items.Add(item);
        }
    }

    /// <summary>Stacks the items centred on the content, the first at the top.</summary>
    public void Reposition()
    {
        var rects = _items.Select(static i => i.Transform as RectTransform).OfType<RectTransform>().ToList();
        var total = rects.Sum(static r => r.Rect.Height) + (spacing * Math.Max(0, rects.Count - 1));
        var top = total / 2f;
        foreach (var rect in rects)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            var height = rect.Rect.Height;
            rect.AnchoredPosition = new Vector2(0f, top - (height * (1f - rect.Pivot.Y)));
            top -= height + spacing;
        }
    }

    public void ClearItems()
    {
        foreach (var item in _items)
        {
            item.Destroy();
        }

        _items.Clear();
    }
}
