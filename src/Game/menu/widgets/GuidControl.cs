using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>A scroll guide on a list of equal entries: its button shows the next entry and hides at the list's end.</summary>
public class GuidControl : Component
{
    public ScrollRect? scrollRect;

    public Button? guid;

    public int contentNum = 11;

    public float scrollHeight;

    protected override void Start()
    {
        if (scrollRect?.Content is { } content && contentNum > 0)
        {
            scrollHeight = content.Height / contentNum;
        }

        guid?.OnClick.AddListener(next);
    }

    protected override void Update()
    {
        if (guid is not null && scrollRect?.VerticalScrollbar is { } bar)
        {
            var show = bar.Value != 0f;
            if (guid.GameObject.ActiveSelf != show)
            {
                guid.GameObject.SetActive(show);
            }
        }
    }

    // Content moves up by one entry, bringing the next one into view.
    private void next()
    {
        if (scrollRect?.Content is { } content)
        {
            content.AnchoredPosition += new System.Numerics.Vector2(0f, scrollHeight);
        }
    }
}
