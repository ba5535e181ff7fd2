using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// A paged carousel over three slots: the current page sits in the centre slot, the page slid towards in a side
/// slot; each turn slides the strip one page width, then the new page moves to the centre and the strip recentres.
/// A swipe past half a page turns it; a shorter one, or one towards no page, snaps back.
/// </summary>
public class ConstantScrollView : Component
{
    public const float SlideSeconds = 0.23f;

    /// <summary>The strip of the three slots; its cell width is the page width.</summary>
    public GridLayoutGroup? contents;

    public GameObject? itemR;

    public GameObject? itemC;

    public GameObject? itemL;

    public InputSwipe? inputSwipe;

    public bool isUseIndexButton = true;

    public int ShowIndex;

    public Tween? tween;

    public bool isTweenRunning;

    public List<ContentContainer> contentsList = [];

    public int Index { get; set; }

    private float pageWidth => contents?.CellSize.X ?? 0f;

    private int count => contentsList.Count;

    public void OnClickRightButton()
    {
        if (count > 0)
        {
            ShowIndex = (ShowIndex + 1) % count;
        }
    }

    public void onClickLeftButton()
    {
        if (count == 0)
        {
            return;
        }

        ShowIndex--;
        while (ShowIndex < 0)
        {
            ShowIndex += count;
        }
    }

    /// <summary>Bound to the swipe input's end event.</summary>
    public void OnEndSwipe()
    {
        if (inputSwipe is null || count == 0)
        {
            return;
        }

        var m = inputSwipe.MoveVector2.X;
        var turns = MathF.Abs(m) > pageWidth / 2f;
        if (turns)
        {
            ShowIndex += m > 0 ? -1 : 1;
            if (ShowIndex >= 0 && ShowIndex <= count - 1)
            {
                // The next frame's check slides on from where the finger left the strip.
                return;
            }
        }

        ShowIndex = Math.Clamp(ShowIndex, 0, count - 1);
        if (contents is { } strip)
        {
            isTweenRunning = true;
            tween = Tweens.MoveLocal(strip.GameObject, new Vector3(0f, strip.Transform.LocalPosition.Y, strip.Transform.LocalPosition.Z), SlideSeconds)
                .OnComplete(() => isTweenRunning = false);
        }
    }

    /// <summary>Appends a page, hidden until it is placed.</summary>
    public void Add(GameObject page)
    {
        page.SetActive(false);
        contentsList.Add(new ContentContainer { content = page });
    }

    protected override void Start()
    {
        if (Index >= 0 && Index < count)
        {
            place(Index, itemC);
        }
    }

    protected override void Update()
    {
        if (count == 0 || contents is null)
        {
            return;
        }

        if (Index != ShowIndex && !isTweenRunning)
        {
            tween = slide(contents);
        }

        if (inputSwipe is { IsRun: true } swipe && !isTweenRunning)
        {
            var x = Math.Clamp(swipe.MoveVector2.X, -pageWidth, pageWidth);
            var strip = contents.Transform;
            strip.LocalPosition = new Vector3(x, strip.LocalPosition.Y, 0f);
            if (x > 0 && Index - 1 >= 0)
            {
                place(Index - 1, itemL);
            }
            else if (x < 0 && Index + 1 < count)
            {
                place(Index + 1, itemR);
            }
        }
    }

    private Tween slide(GridLayoutGroup strip)
    {
        var back = ShowIndex < Index;
        isTweenRunning = true;
        place(back ? Index - 1 : Index + 1, back ? itemL : itemR);
        var p = strip.Transform.LocalPosition;
        return Tweens.MoveLocal(strip.GameObject, new Vector3(back ? pageWidth : -pageWidth, p.Y, p.Z), SlideSeconds).OnComplete(() =>
        {
            contentsList[Index].content?.SetActive(false);
            Index += back ? -1 : 1;
            place(Index, itemC);
            strip.Transform.LocalPosition = Vector3.Zero;
            isTweenRunning = false;
        });
    }

    private void place(int index, GameObject? slot)
    {
        if (index < 0 || index >= count || contentsList[index].content is not { } page || slot is null)
        {
            return;
        }

        page.SetActive(true);
        page.Transform.SetParent(slot.Transform, false);
        // (1, 1, 1), not the origin: the pages' templates are laid out for it.
        page.Transform.LocalPosition = Vector3.One;
        page.Transform.LocalScale = Vector3.One;
    }

    public class ContentContainer
    {
        public GameObject? content;

        /// <summary>The page's own button, for templates that show one; the view does not read it.</summary>
        public Button? indexer;
    }
}
