/*
 * Fills a two-button popup with a title and a picture taken from its Param. Setup runs the base
 * set-up first, writes the title at once and starts loading the picture, which appears later when
 * the load delivers it.
 */
using Quellmark.Engine.Core;
using Common;
using Menu.Popup;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>The beginner mission's guide: a title and a picture over the two-button question.</summary>
public class MissionPopupBeginner : PopupWindowButtonLR
{
    public Text? TextTitle;

    public Image? ImageTitle;

    protected override void Setup()
    {
        base.Setup();
        // Parameters of another type, the base Param included, leave title and picture untouched,
        // though the base set-up has already run.
        if (PopupParam is not Param param)
        {
            return;
        }

        if (TextTitle is not null)
        {
            TextTitle.Value = param.TextTitle;
        }

        // A picture that cannot load leaves the frame empty.
        if (ImageTitle is not null && ResourceManager.Instance is { } resources && param.ImagePath.Length > 0)
        {
            // The empty error handler keeps a failed load from surfacing as an unhandled error,
            // and AddTo ties the subscription to this popup's lifetime.
            resources.LoadAssetBundleAsync<ImageAsset>(param.ImagePath).Take(1).Subscribe(image =>
            {
                if (image?.ToTexture() is { } texture && ImageTitle is not null)
                {
                    ImageTitle.Sprite = Sprite.Create(texture);
                    ImageTitle.Color = Color.FromBytes(255, 255, 255);
                }
            }, _ => { }).AddTo(this);
        }
    }

    public new class Param : PopupWindowButtonLR.Param
    {
        public string TextTitle = string.Empty;
        public string ImagePath = string.Empty;
    }
}
