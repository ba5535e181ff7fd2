using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>One title picture with its frame and marks: an entry of the title list, or the large banner above it.</summary>
public class PlayerTitleBanner : Component
{
    public static readonly Color Earned = Color.White;
    public static readonly Color NotEarned = Color.FromBytes(110, 110, 110);

    public Image? imgBanner;
    public GameObject? newIcon;
    public GameObject? selectFrame;
    public Button? btnBanner;
    public Text? textName;

    private Action<PlayerTitleBanner, bool>? _action;
    private IDisposable? _loading;

    public bool IsEnable { get; private set; }

    public GameServerDatabase.PlayerTitleData? TitleData { get; private set; }

    /// <summary>
    /// Loads a picture from the content packs into the image when it arrives; the image keeps what it shows until
    /// then, and when the picture is missing (the resource manager reports it).
    /// </summary>
    public static IDisposable LoadPicture(Image image, string path, Action? shown = null) =>
        (ResourceManager.Instance?.LoadAssetBundleAsync<ImageAsset>(path) ?? Observable.Empty<ImageAsset>()).Take(1).Subscribe(
            (image, shown),
            static (asset, state) =>
            {
                if (state.image.IsAlive && asset.ToTexture() is { } texture)
                {
                    state.image.Sprite = Sprite.Create(texture);
                    state.shown?.Invoke();
                }
            },
            static (_, _) => { });

    public void Setup(GameServerDatabase.PlayerTitleData titleData, bool isEnable, bool isNew, Action<PlayerTitleBanner, bool>? action)
    {
        TitleData = titleData;
        IsEnable = isEnable;
        _action = action;
        UpdateBanner(isEnable ? Earned : NotEarned);
        newIcon?.SetActive(isNew);
        SetSelect(false);
        if (btnBanner is not null)
        {
            btnBanner.OnClick.RemoveAllListeners();
            btnBanner.OnClick.AddListener(() => _action?.Invoke(this, IsEnable));
        }
    }

    public void SetupTop(GameServerDatabase.PlayerTitleData? titleData)
    {
        TitleData = titleData;
        IsEnable = true;
        UpdateBanner(Earned);
        newIcon?.SetActive(false);
        SetSelect(false);
    }

    public void SetSelect(bool isSelect) => selectFrame?.SetActive(isSelect);

    public GameServerDatabase.PlayerTitleData? GetTitleData() => TitleData;

    /// <summary>The row's picture, tinted; a row without a picture of a plain id keeps the template's plate.</summary>
    public void UpdateBanner(Color tint)
    {
        textName?.Value = TitleData?.name ?? string.Empty;
        textName?.GameObject.SetActive(true);
        if (imgBanner is null)
        {
            return;
        }

        imgBanner.Color = TitleData is null || tint != Earned ? NotEarned : frameColor(TitleData.frame_color);
        _loading?.Dispose();
        // The picture carries the title's own lettering: the name and the plate colour stand in only without it.
        var image = imgBanner;
        _loading = Menu.Popup.PopupOtherPlayerInfo.SafeId(TitleData?.original_id) is { } id
            ? LoadPicture(image, Data.PlayerTitlePath(id), () =>
            {
                image.Color = tint;
                textName?.GameObject.SetActive(false);
            })
            : null;
    }

    protected override void OnDestroy()
    {
        _loading?.Dispose();
        base.OnDestroy();
    }

    // The plate colour by the row's frame colour name, for a title whose picture is not in the packs.
    private static Color frameColor(string? name) => name?.ToLowerInvariant() switch
    {
        "gold" => Color.FromBytes(240, 200, 90),
        "silver" => Color.FromBytes(210, 214, 222),
        "bronze" => Color.FromBytes(214, 150, 100),
        "rainbow" => Color.FromBytes(230, 170, 230),
        _ => Color.FromBytes(236, 230, 218),
    };
}
