using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>
/// A paged help: the children of <see cref="pageParent"/> are its pages in order, each with an index mark (a
/// same-named child of <see cref="pageIndexPoint"/> holding "On" and "Off"), arrows, a swipe area and an
/// optional change sequence per page. A movie page plays only while it is shown.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The popup's field names are the system's own.")]
public class PopupPageTutorial : PopupComponent
{
    /// <summary>A swipe must move further than this, sideways, to turn the page.</summary>
    public const float SwipeThreshold = 50f;

    public Transform? pageParent;
    public Transform? pageIndexPoint;
    public Transform? pageAnimationParent;
    public GameObject? LeftButton;
    public GameObject? RightButton;
    public InputSwipe? swipeArea;

    /// <summary>The pages by name, in registration order.</summary>
    public Dictionary<string, PageObj> DicPageObj { get; } = [];

    public int Index { get; private set; }

    public int maxIndex { get; private set; }

    protected override void Start()
    {
        base.Start();
        swipeArea?.EndEvent.AddListener(OnSwipeEnd);
        buildPages();
        updatePage();
    }

    protected override void OnDestroy()
    {
        DicPageObj.Clear();
        base.OnDestroy();
    }

    public void OnClickLeft() => step(-1);

    public void OnClickRight() => step(1);

    public void OnClickPage(int index)
    {
        current()?.StopChange();
        Index = index;
        updatePage();
    }

    /// <summary>The end of a swipe: further than the threshold leftward is the next page, rightward the previous.</summary>
    public void OnSwipeEnd()
    {
        if (swipeArea is { } swipe)
        {
            Swipe(swipe.MoveVector2.X);
        }
    }

    /// <summary>A swipe of <paramref name="dx"/> units sideways.</summary>
    public void Swipe(float dx)
    {
        if (MathF.Abs(dx) <= SwipeThreshold)
        {
            return;
        }

        step(dx < 0 ? 1 : -1);
    }

    public override void OnClickClose() => popupSystem?.Close();

    /// <summary>Shows only the page of <paramref name="index"/> and its mark; movie pages follow; no change sequences.</summary>
    public void SelectPage(int index)
    {
        foreach (var page in DicPageObj.Values)
        {
            var selected = page.Index == index;
            page.page.SetActive(selected);
            page.pageIndexOn?.SetActive(selected);
            if (page.page.GetComponent<PopupPageTutorialMoviePage>() is { } movie)
            {
                if (selected)
                {
                    movie.Play();
                }
                else
                {
                    movie.Stop();
                }
            }
        }

        Index = index;
        updateArrows();
    }

    private void step(int delta)
    {
        current()?.StopChange();
        Index = Math.Clamp(Index + delta, 0, Math.Max(0, maxIndex - 1));
        updatePage();
    }

    private void updatePage()
    {
        SelectPage(Index);
        current()?.change?.Play();
    }

    private void updateArrows()
    {
        LeftButton?.SetActive(Index != 0);
        RightButton?.SetActive(Index + 1 != maxIndex);
    }

    private PageObj? current() => DicPageObj.Values.FirstOrDefault(p => p.Index == Index);

    private void buildPages()
    {
        if (pageParent is null)
        {
            return;
        }

        foreach (var child in pageParent.Children)
        {
            var name = child.GameObject.Name;
            if (DicPageObj.ContainsKey(name))
            {
                continue;
            }

            var mark = pageIndexPoint?.Find(name);
            var page = new PageObj
            {
                page = child.GameObject,
                pageIndexOn = mark?.Find("On")?.GameObject,
                pageIndexOff = mark?.Find("Off")?.GameObject,
                popupPageTutorial = this,
                Index = DicPageObj.Count,
                change = pageAnimationParent?.Find(name + "Change")?.GameObject.GetComponent<SequencePlayer>(),
            };
            if (page.pageIndexOff is { } off)
            {
                var button = off.GetComponent<Button>() ?? off.AddComponent<Button>();
                button.OnClick.AddListener(() => SelectPage(page.Index));
            }

            DicPageObj[name] = page;
        }

        maxIndex = DicPageObj.Count;
    }

    /// <summary>One page: its object, its index mark's two states, its place and its change sequence.</summary>
    public sealed class PageObj
    {
        public required GameObject page;
        public GameObject? pageIndexOn;
        public GameObject? pageIndexOff;
        public PopupPageTutorial? popupPageTutorial;
        public int Index;
        public SequencePlayer? change;

        public void StopChange() => change?.Stop();
    }
}
