using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

/// <summary>Shows a picture of the content packs on its image once it starts; a path that loads nothing leaves the image off.</summary>
public class PackedPicture : VEKComponent
{
    public string Path = string.Empty;

    private readonly SerialDisposable _load = new();

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image is null || Path.Length == 0)
        {
            return;
        }

        image.Enabled = false;
        _load.AddTo(this);
        _load.Disposable = LoadAsset<ImageAsset>(Path).Take(1).Subscribe(image, static (asset, image) =>
        {
            image.Sprite = asset?.ToTexture() is { } texture ? Sprite.Create(texture) : null;
            image.Enabled = image.Sprite is not null;
        });
    }
}
