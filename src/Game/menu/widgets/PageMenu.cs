using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

/// <summary>
/// A page selector: numbered page buttons between a left and a right arrow. The arrows wrap around both ways; the
/// page shown cannot be pressed. Children: the left arrow first, the page buttons, the right arrow last.
/// </summary>
public class PageMenu : Component
{
    /// <summary>The selector wraps around whatever this says.</summary>
    public bool loop;

    public Button? arrowL;

    public Button? arrowR;

    public UIEvent<int> changeEvent { get; } = new();

    public ObjectTemplate? pageObj;

    public List<PageNumber> pageNumbers = [];

    public int MaxIndex { get; private set; }

    public int CurrentIndex { get; private set; }

    /// <summary>Adds page buttons numbered on from the pages there are.</summary>
    public void Addindex(int num)
    {
        pageObj ??= Engine.Templates.Get(PageNumberTemplate.TemplatePath);
        if (pageObj is null)
        {
            Log.Error($"[{nameof(PageMenu)}] No page button template {PageNumberTemplate.TemplatePath}");
            return;
        }

        for (var i = 0; i < num; i++)
        {
            var page = Engine.Templates.Instantiate(pageObj, Transform).GetComponent<PageNumber>();
            if (page is null)
            {
                continue;
            }

            page.Index = MaxIndex;
            page.PageMenu = this;
            if (page.text is not null)
            {
                page.text.Value = (page.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            pageNumbers.Add(page);
            MaxIndex++;
        }

        arrowR?.Transform.SetAsLastSibling();
    }

    /// <summary>Shows a page: a negative index is the last page, others wrap around the page count.</summary>
    public void SetIndex(int index)
    {
        // Without pages there is nothing to show (and nothing to wrap around).
        if (pageNumbers.Count == 0)
        {
            return;
        }

        CurrentIndex = index < 0 ? pageNumbers.Count - 1 : index % pageNumbers.Count;
        foreach (var page in pageNumbers)
        {
            if (page.button is not null)
            {
                page.button.Interactable = page.Transform.GetSiblingIndex() != CurrentIndex + 1;
            }
        }

        changeEvent.Invoke(CurrentIndex);
    }

    public void OnClickL() => SetIndex(CurrentIndex - 1);

    public void OnClickR() => SetIndex(CurrentIndex + 1);
}
