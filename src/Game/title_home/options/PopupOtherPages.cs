using VEK;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using R3;
using Scene;

namespace Menu.Popup;

/// <summary>The contact page: the player's display id, the notice, and the contact form in the browser.</summary>
public class PopupOtherContact : OptionPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupWindowContact";

    public Text? textID;
    public Text? textInfo;
    public Button? btnCopy;

    public void OnClickOk() => gameManager?.OpenURL(WebPages.ContactFormUrl);

    public void OnClickCopy() => EngineContext.Current.Platform.Clipboard.SetText(textID?.Value ?? string.Empty);

    protected override void Setup()
    {
        base.Setup();
        textID?.Value = gameManager?.GameServer?.DisplayId ?? string.Empty;
    }

    protected override void Start()
    {
        base.Start();
        textInfo?.Value = CommonMessage.GetText("OptionContactInfoAndroid");
        btnCopy?.GameObject.SetActive(false);
    }
}

/// <summary>The settings page, holding the settings panel; leaving with a high quality warns first.</summary>
public class PopupOtherSetting : OptionPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupSetting";
    public const string WarningKey = "QualitySettingWarning";

    /// <summary>True when the image quality or the frame rate is set to high.</summary>
    public static bool IsHighQuality(LocalSettings.Settings? settings) =>
        settings is { } s && (s.Quality.ImageHigh.Value || s.Quality.BehaviorHigh.Value);

    public override void OnClickClose()
    {
        if (!IsHighQuality(gameManager?.LocalSettings) || popupSystem is not { } popups)
        {
            PopupOther.ReturnOpen();
            return;
        }

        var answer = new ReplaySubject<Unit>();
        var press = popups.AnswerOnce(answer);
        var param = new PopupWindowButton1.Param
        {
            Text = CommonMessage.GetText(WarningKey),
            Button1Text = CommonMessage.GetText(CommonText.Close),
            Button1Action = () => press(Unit.Default),
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X).Subscribe(_ => { }, PopupSystem.EndIfNotOpened(answer));
        answer.Take(1).Subscribe(_ => PopupOther.ReturnOpen());
    }
}

/// <summary>Other information: the legal pages in the browser, the acknowledgements and the premium balance.</summary>
public class PopupOtherOther : OptionPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupOther";

    public void OnClickTerms() => gameManager?.OpenURL(WebPages.TermsOfServiceUrl);

    public void OnClickPersonalInformation() => gameManager?.OpenURL(WebPages.PrivacyPolicyUrl);

    public void OnClickFundSettlement() => gameManager?.OpenURL(WebPages.FundSettlementUrl);

    public void OnClickSpecifiedCommerce() => gameManager?.OpenURL(WebPages.SpecifiedCommerceUrl);

    public void OnClickCopyrights() => replaceWith(new PopupOtherCopyright.Param(), PopupOtherCopyright.TemplatePath);

    public void OnClickQstone() => replaceWith(new PopupOtherQstone.Param(), PopupOtherQstone.TemplatePath);
}

/// <summary>A page opened from the other-information page, to which its close returns.</summary>
public abstract class OtherInformationPage : OptionPage
{
    public override void OnClickClose() => replaceWith(new PopupOtherOther.Param(), PopupOtherOther.TemplatePath);
}

/// <summary>The acknowledgements of the libraries and services the game uses, from the menu texts.</summary>
public class PopupOtherCopyright : OtherInformationPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupCopyright";

    /// <summary>One key per credited party, in the page's order.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        "Copyright_Publisher", "Copyright_Json", "Copyright_Tween", "Copyright_Reactive", "Copyright_ScrollList",
        "Copyright_Channels", "Copyright_ContentBuilder", "Copyright_Vallor", "Copyright_EditorTool", "Copyright_Font",
        "Copyright_Attribution", "Copyright_Analytics", "Copyright_Skeleton",
    ];

    public Text?[] textCopyright = new Text?[13];

    protected override void Setup()
    {
        base.Setup();
        // The menu texts are not loaded on the title, so they are loaded here first.
        MessageManager.Instance?.LoadAsync(MessageType.Menu, string.Empty).Take(1).Subscribe(this, static (menu, self) =>
        {
            for (var i = 0; i < Math.Min(Keys.Count, self.textCopyright.Length); i++)
            {
                self.textCopyright[i]?.Value = menu.GetText(Keys[i]);
            }
        });
    }
}

/// <summary>The premium-currency balance: paid, free and total on three lines.</summary>
public class PopupOtherQstone : OtherInformationPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupQstone";

    public Text? textQstone;

    public static string Balance(Wallet wallet) => $"{wallet.PaiedJewel}\n{wallet.FreeJewel}\n{wallet.Jewel}";

    protected override void Setup()
    {
        base.Setup();
        if (gameManager?.UserData?.wallet is { } wallet)
        {
            textQstone?.Value = Balance(wallet);
        }
    }
}

/// <summary>The credits.</summary>
public class PopupOtherCredit : OptionPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupCredit";

    public Text? textCredit;

    protected override void Setup()
    {
        base.Setup();
        textCredit?.Value = CommonMessage.GetText("GameCredit");
    }
}

/// <summary>The question whether to go back to the title.</summary>
public class PopupOtherBackTitle : OptionPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupBackTitle";

    public void OnClickOk() => popupSystem?.Close().Take(1).Subscribe(static _ => TitleScene.ToTitle(true, false).Subscribe());
}

/// <summary>The question whether to clear the downloaded packs: the title then deletes them and the game quits.</summary>
public class PopupOtherCashClear : OptionPage
{
    public const string TemplatePath = "Menu/Home/Other/PopupClear";

    public void OnClickOk() => popupSystem?.Close().Take(1).Subscribe(static _ =>
        SceneFactory.CreateScene(new TitleScene.Arg { IsClearCache = true, IsGCCorrect = true }, true).Subscribe());
}
