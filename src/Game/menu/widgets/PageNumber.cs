using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>One numbered page button of a <see cref="PageMenu"/>; it shows its index plus one.</summary>
public class PageNumber : Component
{
    public Image? btnImage;

    public Text? text;

    public int Index = -1;

    public PageMenu? PageMenu;

    public Button? button;

    public void OnClick() => PageMenu?.SetIndex(Index);
}
