using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The passcode battle (opened from the battle menu, the friend menu and the "match" link): the player's card,
/// the eight-digit code to share, the deck and MATCHING. Back goes where the last visit from the battle menu or
/// the friend menu came from.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public class CodeBattle : PasscodeMatch
{
    /// <summary>The invitation page on the content host, which opens the game with the code.</summary>
    public const string TransportPagePath = "/dmz/transport.html";

    public const string ShareKey = "CodeBattle_Uri";

    public Image? playerImage;
    public Image? playerRankImage;
    public Image? playerTitleImage;
    public Text? playerName;
    public Text? playerRank;
    public Text? playerAiLevel;

    /// <summary>Where back leads; one value for every visit of the host's run.</summary>
    public static MenuType backMenuType
    {
        get => shared.BackMenuType;
        set => shared.BackMenuType = value;
    }

    protected override MenuType ownType => MenuType.CodeBattle;

    protected override string subTitleKey => "SubTitle_CodeMatch";

    protected override int savedDeck(LocalSave.SaveData save) => save.LastSelectedCodeMatchDeckId;

    /// <summary>The back target a visit from <paramref name="prev"/> leaves: only the friend menu and the battle menu change it.</summary>
    public static MenuType BackTarget(MenuType kept, MenuType prev) => prev is MenuType.FriendMenu or MenuType.BattleMenu ? prev : kept;

    protected override void Awake()
    {
        base.Awake();
        var user = userData ?? new UserData();
        playerName?.Value = user.PlayerName;
        playerRank?.Value = user.crossMatchRank.ToString(CultureInfo.InvariantCulture);
        playerAiLevel?.Value = user.buddyData.level.ToString(CultureInfo.InvariantCulture);
        picture(playerImage, string.Format(CultureInfo.InvariantCulture, FriendScrollViewCell.AiIconPath, user.buddyData.aidata.Id));
        picture(playerRankImage, string.Format(CultureInfo.InvariantCulture, FriendScrollViewCell.RankIconPath, user.kurasu.ToString().ToLowerInvariant()));
        var original = gameServer?.Database.GetPlayerTitle(user.PlayerTitleID)?.original_id;
        if (PopupOtherPlayerInfo.SafeId(original) is { } title && playerTitleImage is not null)
        {
            PlayerTitleBanner.LoadPicture(playerTitleImage, Data.PlayerTitlePath(title)).AddTo(this);
        }
    }

    protected override void startVisit()
    {
        if (gameManager?.MenuParam is { } state)
        {
            backMenuType = BackTarget(backMenuType, state.Prev);
        }
    }

    /// <summary>A fresh random code. Not derived from the player's id: a code anyone could work out would let strangers in.</summary>
    protected override void generate() => PasscodeSet(RandomPasscode(gameManager?.Rand ?? Random.Shared));

    public void OnClickCodeGenerate() => generate();

    public override void OnPasscodeEndEdit(string text)
    {
        base.OnPasscodeEndEdit(text);
        ActivateButtonOnceOnlys();
    }

    /// <summary>Opens the invitation link: the page's address and the code in the message row's format.</summary>
    public void OnClickLineSend()
    {
        PasscodeSet(FieldPasscode);
        if (gameManager is not { } root)
        {
            return;
        }

        var page = root.MakeCDNUrl(TransportPagePath);
        root.OpenURL(messageManager?.GetFormatText(ShareKey, page, FormatPasscode(FieldPasscode)) ?? page);
        ActivateButtonOnceOnlys();
    }

    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        self.deckNumber = id;
        self.UpdateDeckName();
        self.ActivateButtonOnceOnlys();
        if (self.userData is { } user)
        {
            user.commonLastSelectedBattleDeckId = id;
        }

        if (self.gameManager is { } root)
        {
            root.LocalSave.Value.LastSelectedCodeMatchDeckId = id;
            root.LocalSave.Save();
        }
    });

    protected override void afterCancel() => ActivateButtonOnceOnlys();

    public override void OnClickBackButton() => change(backMenuType);

    private void picture(Image? image, string path)
    {
        if (image is null)
        {
            return;
        }

        LoadAsset<ImageAsset>(path).Take(1).Subscribe(image, static (asset, target) =>
        {
            if (target.IsAlive && asset?.ToTexture() is { } texture)
            {
                target.Sprite = Sprite.Create(texture);
                target.Color = Color.White;
            }
        }, static (_, _) => { }).AddTo(this);
    }

    private static Shared shared
    {
        get
        {
            var services = EngineContext.Current.Services;
            if (services.Get<Shared>() is { } found)
            {
                return found;
            }

            var created = new Shared();
            services.Set(created);
            return created;
        }
    }

    // One back target per running host, so tests never share it.
    private sealed class Shared
    {
        public MenuType BackMenuType = MenuType.BattleMenu;
    }
}
