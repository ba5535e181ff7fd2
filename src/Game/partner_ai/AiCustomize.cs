using Common;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

/// <summary>
/// The partner's customize menu: a main level with the profile and the customize switch, a sub level with the
/// partner change; one sequence slides between them, forward to the sub level and backward to the main one.
/// </summary>
public class AiCustomize : MenuBase
{
    public enum RichMenu
    {
        MainMenu = 0,
        SubMenu = 1,
    }

    public ReverseablePlayer? switchButtonsTimeline;
    public Quellmark.Engine.UI.Text? buddyName;

    private readonly HeaderButtons _header = new();

    public RichMenu menu { get; private set; } = RichMenu.MainMenu;

    public bool IsNoiseEffect => gameManager?.MenuParam.Prev == MenuType.AiChange;

    public override ModelNoiseType ModelNoiseEffect => IsNoiseEffect ? ModelNoiseType.NoiseIn : ModelNoiseType.None;

    protected override void Start()
    {
        var fromChange = IsNoiseEffect;
        if (fromChange)
        {
            menu = RichMenu.SubMenu;
        }

        var half = (switchButtonsTimeline?.Timeline?.Duration ?? 0) / 2;
        switchButtonsTimeline?.Play(!fromChange, half).Subscribe();

        base.Start();
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        var switcher = MenuManager.InstanceExists ? menuManager : null;
        switcher?.setActiveObj("Sub_Btn_Back", true);
        switcher?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_AICustomize") ?? string.Empty);
        if (buddyName is not null && gameManager?.UserData?.buddyData is { } buddy)
        {
            buddyName.Value = Data.AIName(buddy.aiData.Type);
        }

        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    /// <summary>The customize switch (the name as the screen's layout binds it).</summary>
    public void OnCickCustomize()
    {
        enableCommonButtons(false);
        var played = switchButtonsTimeline?.Play(false) ?? Observable.ReturnUnit();
        played.Take(1).Subscribe(this, static (_, self) =>
        {
            self.enableCommonButtons(true);
            self.menu = RichMenu.SubMenu;
        }).AddTo(this);
    }

    public override void OnClickBackButton()
    {
        if (menu == RichMenu.SubMenu)
        {
            menu = RichMenu.MainMenu;
            var played = switchButtonsTimeline?.Play(true) ?? Observable.ReturnUnit();
            played.Take(1).Subscribe(this, static (_, self) => self.enableCommonButtons(true)).AddTo(this);

            // The platform drops the action it ran; the main level's back still leaves.
            gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
            return;
        }

        gameManager?.SetAndroidBackKeyAction(null);
        change(MenuType.AiMenu);
    }

    public void OnClickPersonal() => change(MenuType.Personal);

    public void OnClickChangeAi() => change(MenuType.AiChange);

    private void change(MenuType to)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(to);
        }
    }

    private void enableCommonButtons(bool enable)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.SetEnableCommonMenuButton(enable);
        }
    }
}
