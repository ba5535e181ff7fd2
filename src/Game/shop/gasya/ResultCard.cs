using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>One card cell of the pack result list: the 2D card, its copies and its new mark.</summary>
public class ResultCard : Component
{
    public CardUIDisplay? cardUIDisplay;

    /// <summary>The cell's small face; its art is <see cref="cardUIDisplay"/>.</summary>
    public SmallCardFace? face;

    public Image? newImage;

    public Text? numText;

    public int Num;

    public Action<ResultCard>? onClick;

    public int ID => cardUIDisplay?.ID ?? 0;

    public bool IsNew => newImage is { IsActiveAndEnabled: true };

    public void Setup(CardDetail card, int num, bool isNew, Action<ResultCard>? handler)
    {
        if (face is not null)
        {
            face.Show(card);
        }
        else
        {
            cardUIDisplay?.Refresh(card);
        }

        newImage?.GameObject.SetActive(isNew);
        if (numText is not null)
        {
            numText.Value = num.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }

        Num = num;
        onClick = handler;
    }

    public void OnClick()
    {
        if (onClick is { } handler)
        {
            handler(this);
            return;
        }

        GetCard.OpenDetail([ID], [false], 0);
    }

    public void OnLogTap()
    {
    }
}
