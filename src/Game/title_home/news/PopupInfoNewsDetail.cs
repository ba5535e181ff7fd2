using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>The text article.</summary>
public class PopupInfoNewsDetail : VEKComponent
{
    public Text? body;

    public void Setup(GameServer.ResponseNewsData article) => setupUI(article);

    protected virtual void setupUI(GameServer.ResponseNewsData article) => body?.Value = article.body;
}

/// <summary>The article with a picture over its text and its subject.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The layout's name is the system's.")]
public class PopupInfoNewsDetail_Image : PopupInfoNewsDetail
{
    public Image? body_image;
    public Text? subject;

    protected override void setupUI(GameServer.ResponseNewsData article)
    {
        base.setupUI(article);
        NewsScrollCell_Sub.ShowPicture(this, body_image, article.body_image_id);
        subject?.Value = article.subject;
    }
}

/// <summary>The article with a link button, which opens its address in the system browser.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The layout's name is the system's.")]
public class PopupInfoNewsDetail_Btn : PopupInfoNewsDetail_Image
{
    public Button? btn;

    protected override void setupUI(GameServer.ResponseNewsData article)
    {
        base.setupUI(article);
        if (btn is null)
        {
            return;
        }

        var address = article.jump_to;
        // The root service opens only web addresses and logs anything else.
        btn.OnClick.AddListener(() => GameManager.Instance?.OpenURL(address));
        if (btn.Transform.Find("Text")?.GetComponent<Text>() is { } label)
        {
            label.Value = article.jump_button_name;
        }
    }
}
