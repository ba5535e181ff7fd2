using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// Shows a picture of the content packs on its image, the one of <see cref="Path"/> once it starts or the one
/// <see cref="Show"/> names; a path that loads nothing leaves the image off.
/// </summary>
public class PackedPicture : VEKComponent
{
    public string Path = string.Empty;

    private readonly SerialDisposable _load = new();
    private bool _started;

    public void Show(string path)
    {
        Path = path;
        if (_started)
        {
            load();
        }
    }

    protected override void Start()
    {
        _started = true;
        _load.AddTo(this);
        load();
    }

    private void load()
    {
        if (GetComponent<Image>() is not { } image || Path.Length == 0)
        {
            return;
        }

        image.Enabled = false;
        _load.Disposable = LoadAsset<ImageAsset>(Path).Take(1).Subscribe(image, static (asset, image) =>
        {
            image.Sprite = asset?.ToTexture() is { } texture ? Sprite.Create(texture) : null;
            image.Color = Color.White;
            image.Enabled = image.Sprite is not null;
        });
    }
}
