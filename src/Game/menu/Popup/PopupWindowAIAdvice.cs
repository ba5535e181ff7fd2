using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The one-time explanation of the partner AI's advice for a kind of battle: one picture per advice rule, a
/// "do not show again" box and one button that hands the box's state to the caller, who closes the popup.
/// </summary>
public class PopupWindowAIAdvice : PopupWindowText
{
    /// <summary>The pack template of the explanation.</summary>
    public const string TemplatePath = "Menu/AIadvice/PopupWindow_AIadvice";

    public GameObject? ImageLimitless;
    public GameObject? ImageForbid;
    public GameObject? ImageRank5;
    public GameObject? ImageRank16;
    public GameObject? Check;
    public Button? Button;

    /// <summary>The pack picture of an advice image, by the image's name.</summary>
    public const string PictureFormat = "Menu/AIadvice/{0}.png";

    /// <summary>The picture a mode shows; none for <see cref="AiAdviceViewMode.None"/>.</summary>
    public static string? ImageFor(AiAdviceViewMode mode) => mode switch
    {
        AiAdviceViewMode.Rank_B => nameof(ImageRank5),
        AiAdviceViewMode.Rank_C => nameof(ImageRank16),
        AiAdviceViewMode.OfficialAI or AiAdviceViewMode.StrengthAI or AiAdviceViewMode.Training => nameof(ImageForbid),
        AiAdviceViewMode.Rank_A or AiAdviceViewMode.FreeMatch or AiAdviceViewMode.PlayerMatch or AiAdviceViewMode.TestMatch => nameof(ImageLimitless),
        _ => null,
    };

    /// <summary>Bound to the check box: flips the state and shows the mark exactly when it is set.</summary>
    public void OnClickCheck()
    {
        if (PopupParam is Param param)
        {
            param.IsCheck = PopupButton.ToggleCheck(param.IsCheck, Check);
        }
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        var shown = ImageFor(param.ViewMode);
        foreach (var (name, image) in new[] { (nameof(ImageLimitless), ImageLimitless), (nameof(ImageForbid), ImageForbid), (nameof(ImageRank5), ImageRank5), (nameof(ImageRank16), ImageRank16) })
        {
            image?.SetActive(name == shown);
            if (name == shown && image?.GetComponent<Image>() is { } picture)
            {
                loadPicture(picture, string.Format(CultureInfo.InvariantCulture, PictureFormat, name));
            }
        }

        Check?.SetActive(param.IsCheck);
        PopupButton.Wire(Button, null, null, false, true, () => param.ButtonAction?.Invoke(param.IsCheck));
    }

    protected override void OnDestroy()
    {
        if (_heldPicture is { } path)
        {
            _heldPicture = null;
            ResourceManager.Instance?.UnloadAssetBundle(path);
        }

        base.OnDestroy();
    }

    private string? _heldPicture;

    // The drawn picture carries its own caption; until it arrives the flat panel and its caption stand in. The
    // picture's pack reference is held while the popup lives.
    private void loadPicture(Image picture, string path)
    {
        if (ResourceManager.Instance is not { } resources || !resources.IsAssetBundleAssetExists(path))
        {
            return;
        }

        resources.LoadAssetBundleAsync<ImageAsset>(path).Take(1).Subscribe(asset =>
        {
            if (!IsAlive || !picture.IsAlive)
            {
                resources.UnloadAssetBundle(path);
                return;
            }

            _heldPicture = path;
            if (asset.ToTexture() is { } texture)
            {
                picture.Sprite = Quellmark.Engine.Graphics.Sprite.Create(texture);
                picture.Color = Quellmark.Engine.Graphics.Color.White;
                picture.Transform.Find("Caption")?.GameObject.SetActive(false);
            }
        }, static _ => { });
    }

    public new class Param : PopupWindowText.Param
    {
        public Action<bool>? ButtonAction;
        public AiAdviceViewMode ViewMode;
        public bool IsCheck;
    }
}
