using Quellmark.Engine.Core;

namespace Menu;

/// <summary>The carousel's dots: one per banner, the marker on the banner shown.</summary>
public class BannerPaging : Component
{
    /// <summary>The marker of the current page.</summary>
    public GameObject? iconCheck;

    /// <summary>One dot per possible page.</summary>
    public GameObject[] iconPoint = [];

    public int ShownPages { get; private set; }

    /// <summary>Shows exactly the first <paramref name="num"/> dots.</summary>
    public void UpdatePageNum(int num)
    {
        ShownPages = Math.Clamp(num, 0, iconPoint.Length);
        for (var i = 0; i < iconPoint.Length; i++)
        {
            iconPoint[i].SetActive(i < num);
        }

        iconCheck?.SetActive(ShownPages > 0);
    }

    /// <summary>Moves the marker onto a dot, the last one at most.</summary>
    public void UpdatePage(int num)
    {
        if (iconCheck is null || iconPoint.Length == 0)
        {
            return;
        }

        CurrentPage = Math.Clamp(num, 0, iconPoint.Length - 1);
        // On the dot itself, so the marker stays on it wherever the dots' row lays it out.
        iconCheck.Transform.SetParent(iconPoint[CurrentPage].Transform, false);
    }

    /// <summary>The dot the marker sits on.</summary>
    public int CurrentPage { get; private set; }
}
