using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace Menu;

/// <summary>
/// One banner of the carousel: its picture from the content packs and its jump: a menu screen, a web page or a
/// news article. The picture is released when the banner changes and when the cell goes.
/// </summary>
public partial class BannerScrollCell : ScrollViewCell<BannerScrollCell.CellData>
{
    public const string ImagePathPrefix = "Menu/Home/Banner/";

    /// <summary>Half the width of the cell's travel.</summary>
    public const float wight = 1500f;

    private static readonly Dictionary<string, MenuType> _menuJumps = new(StringComparer.Ordinal)
    {
        ["battle_menu"] = MenuType.BattleMenu,
        ["card_menu"] = MenuType.CardMenu,
        ["buddy_ai_menu"] = MenuType.AiMenu,
        ["story_menu"] = MenuType.Story,
        ["shop"] = MenuType.Shop,
        ["shop_pack"] = MenuType.CardBuy,
        ["shop_bdeck"] = MenuType.PreBuiltDeckBuy,
        ["shop_stepup"] = MenuType.CardStepupBuy,
    };

    /// <summary>Screens whose own carousel stays while a banner jumps away.</summary>
    private static readonly MenuType[] _keepBanner = [MenuType.Shop, MenuType.CardBuySelect, MenuType.CardBuy, MenuType.CardStepupBuy];

    public Image? bannerImage;

    public string BannerJumpTo = string.Empty;

    public string bannerPath = string.Empty;

    public ButtonOnceOnly? buttonOnceOnly;

    private int _loadVersion;

    public override void UpdateContent(CellData itemData)
    {
        BannerJumpTo = itemData.JumpTo ?? string.Empty;
        if (buttonOnceOnly is not null)
        {
            buttonOnceOnly.ChangeMenuButton = !BannerJumpTo.StartsWith("http", StringComparison.Ordinal);
        }

        releasePicture();
        loadPicture(itemData.ImageId ?? string.Empty);
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(float.Lerp(-wight, wight, position), p.Y, p.Z);
    }

    /// <summary>The banner's tap.</summary>
    public void OnClickButton()
    {
        var jump = BannerJumpTo;
        if (_menuJumps.TryGetValue(jump, out var menu))
        {
            CheckNoGetExp(menu);
        }
        else if (jump.StartsWith("http", StringComparison.Ordinal))
        {
            // The root service opens only absolute web addresses and logs any other.
            GameManager.Instance?.OpenURL(jump);
        }
        else if (jump.StartsWith("news_id", StringComparison.Ordinal))
        {
            var colon = jump.IndexOf(':');
            var news = colon < 0 ? string.Empty : jump[(colon + 1)..];
            PopupSystem.Instance?.Open(new PopupInfo.Param { OpenNews = news }, PopupInfo.TemplatePath).Subscribe();
        }
    }

    /// <summary>A menu jump; to the battle menu it first asks about battle rewards not yet received, until the player ticks the box.</summary>
    public void CheckNoGetExp(MenuType target)
    {
        var root = GameManager.Instance;
        if (target == MenuType.BattleMenu && root is { UserData.isNoGetExp: true } && !root.LocalSave.Value.CheckedAnnounceGetExp && PopupSystem.Instance is { } popups)
        {
            void answer(bool yes, bool check)
            {
                if (check)
                {
                    root.LocalSave.Value.CheckedAnnounceGetExp = true;
                    root.LocalSave.Save();
                }

                popups.Close().Subscribe(_ => jump(yes ? MenuType.Record : MenuType.BattleMenu));
            }

            var param = new PopupRecord.Param
            {
                ButtonLText = CommonMessage.GetText(CommonText.No),
                ButtonLAction = check => answer(false, check),
                ButtonRText = CommonMessage.GetText(CommonText.Yes),
                ButtonRAction = check => answer(true, check),
            };
            popups.Open(param, PopupRecord.TemplatePath).Subscribe();
            return;
        }

        jump(target);
    }

    protected override void OnDestroy() => releasePicture();

    private static void jump(MenuType target)
    {
        if (MenuManager.Instance is not { } manager)
        {
            return;
        }

        var current = GameManager.Instance?.MenuParam.Type ?? MenuType.Home;
        if (!_keepBanner.Contains(current))
        {
            manager.SceneOutBanner();
        }

        if (current != target)
        {
            manager.SceneOutHaveItemsAll();
        }

        manager.changeMenu(target);
    }

    private void releasePicture()
    {
        _loadVersion++;
        if (bannerPath.Length > 0)
        {
            ResourceManager.Instance?.UnloadAssetBundle(bannerPath);
            bannerPath = string.Empty;
        }
    }

    private void loadPicture(string imageId)
    {
        // Picture names come from the server: a rooted or climbing name gets no picture.
        if (ResourceManager.Instance is not { } resources || !ResourceManager.TryNormalizeAssetPath(imageId, out _) || imageId.Length == 0)
        {
            showPicture(null);
            return;
        }

        var path = ImagePathPrefix + imageId + ".png";
        var version = _loadVersion;
        resources.LoadAssetBundleAsync<ImageAsset>(path).Take(1).Subscribe(image =>
        {
            // A picture arriving for an older banner, or after the cell went, is given back at once.
            if (version != _loadVersion || IsDestroyed)
            {
                resources.UnloadAssetBundle(path);
                return;
            }

            bannerPath = path;
            showPicture(image);
        }, result =>
        {
            if (result.IsFailure)
            {
                Log.Warning($"[{nameof(BannerScrollCell)}] No banner picture: {path}");
            }
        });
    }

    private void showPicture(ImageAsset? image)
    {
        if (bannerImage is null)
        {
            return;
        }

        bannerImage.Sprite = image?.ToTexture() is { } texture ? Sprite.Create(texture) : null;
        bannerImage.Enabled = image is not null;
    }
}
