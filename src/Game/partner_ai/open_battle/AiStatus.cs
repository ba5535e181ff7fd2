/*
 * Fills a partner panel from one Setup call: texts are written at once, while the icon arrives
 * through an asynchronous load. Setup may be called again on the same panel, and widgets that are
 * not assigned are skipped.
 */
using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>The panel of the open battle screens that names a partner AI: whose it is, the player's name (own battle only), icon, name and level.</summary>
public class AiStatus : VEKComponent
{
    public const string TitleKeyPrefix = "OpenBattle_AiStatus_";
    public const string IconPathFormat = "Menu/2Dcharacter/{0}/profile_icn.png";

    /// <summary>
    /// The member names are part of the message keys: Player gives "OpenBattle_AiStatus_Player", so
    /// renaming one changes the title looked up.
    /// </summary>
    public enum Mode
    {
        Ready = 0,
        Player = 1,
        Opponent = 2,
    }

    public Text? title;
    public GameObject? playerNameDisp;
    public Text? playerName;
    public Image? buddyImage;
    public Text? buddyName;
    public Text? buddyLevel;

    /// <summary>
    /// Holds the current icon load; assigning a new one disposes the old, so a slow earlier load
    /// cannot overwrite a newer partner's picture.
    /// </summary>
    private readonly SerialDisposable _icon = new();

    public void Setup(Mode mode, AIData aiData, int level, string name)
    {
        // In the other modes the name argument is ignored and its display hidden.
        var showsName = mode == Mode.Player;
        playerNameDisp?.SetActive(showsName);
        if (showsName)
        {
            playerName?.Value = name;
        }

        title?.Value = MessageManager.Instance?.GetText(TitleKeyPrefix + mode) ?? string.Empty;
        _icon.Disposable = LoadAsset<ImageAsset>(string.Format(CultureInfo.InvariantCulture, IconPathFormat, aiData.Id))
            .Subscribe(this, static (picture, self) =>
            {
                // Without a texture or an image widget the sprite stays as it was.
                if (picture?.ToTexture() is { } texture && self.buddyImage is { } image)
                {
                    image.Sprite = Sprite.Create(texture);
                }
            });
        buddyName?.Value = Data.AIName(aiData.Type);
        buddyLevel?.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        // Ends a load still under way, so its result does not reach a destroyed panel.
        _icon.Dispose();
        base.OnDestroy();
    }
}
