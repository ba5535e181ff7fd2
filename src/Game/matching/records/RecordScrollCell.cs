/*
 * Draws one battle record in a recycled scroll list and handles its report, lock and delete
 * buttons. The scroll view binds a row through UpdateContent, which fills the widgets by way of
 * UpdateUI and then keeps the data in cellData; UpdatePosition places the row. The click handlers
 * work from cellData and do nothing before the first binding. Lock and delete go to the server,
 * and a non-null reply is passed to the active RecordMenu, with a lock reply also rebinding this
 * row. Icons load asynchronously, and their paths collect in resourceList until OnDestroy unloads
 * them.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI.ScrollView;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

namespace Menu;

/// <summary>One battle record row: outcome plate, type, date, rival, lock and the unreceived mark, with its report, lock and delete buttons.</summary>
public partial class RecordScrollCell : ScrollViewCell<RecordScrollCell.CellData>
{
    /// <summary>
    /// Also the distance a row travels to either side of its middle position in UpdatePosition, so
    /// changing it changes the row spacing.
    /// </summary>
    public const float hight = 610.0f;
    public const string IconFormat = "Menu/2Dcharacter/{0}/icon_cha.png";
    public const string ColonTag = "<font=\"FOT-RodinNTLGPro-DB SDF_Japanese\">:</font>";

    public static readonly Color CrossMatchFrame = new(1.0f, 0.4f, 0.0f, 1.0f);
    public static readonly Color OtherFrame = new(151f / 255f, 245f / 255f, 68f / 255f, 1.0f);

    public GameObject? plateResultWin;
    public GameObject? plateResultLose;
    public Text? textBattleTypeName;
    public Text? textPlayerType;
    public Text? textDate;
    public Text? textEnemy;
    public Text? textEnemyRank;
    public Text? textEnemyAiLevel;
    public Image? frameColor;
    public Image? iconPlayer;
    public Image? iconEnemy;
    public GameObject? plateLock;
    public GameObject? plateUnlock;
    public GameObject? plateGet;
    public Button? btnLock;
    /// <summary>
    /// Holds one entry per finished load, so a path loaded twice appears twice and is unloaded
    /// twice.
    /// </summary>
    public readonly List<string> resourceList = [];
    public CellData? cellData;

    /// <summary>
    /// Looked up on each access, and null when the active menu has no RecordMenu; the report and
    /// lock clicks then do nothing.
    /// </summary>
    private static RecordMenu? currentMenu => MenuManager.InstanceExists ? MenuManager.Instance?.GetActiveMenu()?.GetComponent<RecordMenu>() : null;

    private static MessageManager? messageManager => MessageManager.Instance;

    /// <summary>"yyyy/MM/dd HH", the colon in the second font, "mm", in the given zone.</summary>
    public static string DateText(long unixSeconds, TimeZoneInfo zone)
    {
        // The invariant culture keeps the slashes and digits the same on every system. For 0
        // seconds in UTC the parts are "1970/01/01 00", the tagged colon and "00".
        var at = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), zone);
        return at.ToString("yyyy/MM/dd HH", CultureInfo.InvariantCulture) + ColonTag + at.ToString("mm", CultureInfo.InvariantCulture);
    }

    /// <summary>The rank text, or null when the row hides it.</summary>
    public static string? RankText(CellData data) =>
        (data.IsAI && data.BattleType != BattleType.FriendMatchAi) || data.IsCrossMatch || data.BattleType is BattleType.FriendCode or BattleType.FriendMatchNormal
            ? "ランク：" + data.RivalUserRank.ToString(CultureInfo.InvariantCulture)
            : null;

    /// <summary>The AI level text, or null for training and test matches.</summary>
    public static string? AiLevelText(CellData data) => data.BattleType switch
    {
        BattleType.Training or BattleType.TestMatch => null,
        BattleType.OfficialAi or BattleType.StrongAi => "AIレベル：???",
        _ => "AIレベル：" + data.RivalBuddyAILevel.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The rival's shown name and the battle type's shown name.</summary>
    public static (string Enemy, string TypeName) EnemyText(CellData data, Func<string, string> text, Func<int, AIType> findAiType)
    {
        // Official and strong AI rivals are named through a message key for their type, not by the
        // record's rival_name. Emperor also replaces the battle type's name with the
        // "StrongestBattle" text.
        if (data.BattleType is BattleType.OfficialAi or BattleType.StrongAi)
        {
            var name = text(Data.VararurNameKey.GetValueOrDefault(data.RivalType, string.Empty));
            return (name, data.RivalType == AIType.Emperor ? text("StrongestBattle") : data.BattleTypeName);
        }

        // These rivals show the name sent with the record. The cross-match test matters when the
        // rival has an ordinary AI type, which would otherwise show the AI's name.
        if (data.RivalType is AIType.Public or AIType.Logo || data.IsCrossMatch)
        {
            return (data.RivalName, data.BattleTypeName);
        }

        // In rows built by Parse the number has already parsed once by the time this is reached,
        // so the fallback to 0 serves only data built another way.
        var number = int.TryParse(data.RivalBuddyAI, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return (text(Data.AINameKey(findAiType(number))), data.BattleTypeName);
    }

    public override void UpdateContent(CellData itemData)
    {
        if (Transform is RectTransform rt)
        {
            // Anchors the row to the top centre of its parent, the point from which UpdatePosition
            // measures its offset.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        }

        UpdateUI(itemData);
        cellData = itemData;
    }

    public void UpdateUI(CellData data)
    {
        // A draw turns both plates off. Each state is set explicitly because the row may still
        // show its previous record.
        plateResultWin?.SetActive(data.Result == ResultScene.ResultType.Win);
        plateResultLose?.SetActive(data.Result == ResultScene.ResultType.Lose);
        textDate?.Value = DateText(data.FinishedDate, TimeZoneInfo.Local);
        frameColor?.Color = data.IsCrossMatch ? CrossMatchFrame : OtherFrame;
        textPlayerType?.Value = data.IsAI ? ":バディAI" : ":プレイヤー";
        // Without a message manager, or without a text for the key, the key itself is shown.
        var (enemy, typeName) = EnemyText(data, key => messageManager?.GetText(key) ?? key, static n => RecordContext.Database.FindAiType(n));
        textBattleTypeName?.Value = typeName;
        textEnemy?.Value = enemy;
        DispIcon(data.RivalImageId, iconEnemy);
        // The player's own icon follows the buddy AI only in AI records with a readable number;
        // otherwise it is the Logo icon.
        var own = data.IsAI && int.TryParse(data.MyBuddyAI, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var mine)
            ? Data.VararurAIID[RecordContext.Database.FindAiType(mine)]
            : Data.VararurAIID[AIType.Logo];
        DispIcon(own, iconPlayer);
        // A null text hides the label. For example, a FriendMatchAi row has no rank but shows its
        // AI level, while a cross-match row shows both.
        show(textEnemyRank, RankText(data));
        show(textEnemyAiLevel, AiLevelText(data));
        plateLock?.SetActive(data.IsLocked);
        plateUnlock?.SetActive(!data.IsLocked);
        plateGet?.SetActive(!data.IsRewardReceived);
        // Must come after the plateGet line above, which would show the mark again. Setting
        // IsRewardReceived changes the bound data object itself, so OnClickReport opens the report
        // popup instead of the result scene.
        if (GameManager.Instance?.MenuParam.Friend.IsFriendMode == true)
        {
            btnLock?.Interactable = false;
            plateGet?.SetActive(false);
            data.IsRewardReceived = true;
        }
    }

    public override void UpdatePosition(float position)
    {
        if (Transform is RectTransform rt)
        {
            // Position 0 gives y = 610, 0.5 gives 0 and 1 gives -610, so a growing position moves
            // the row down.
            rt.AnchoredPosition = new Vector2(0, -float.Lerp(-hight, hight, position));
        }
    }

    public void DispIcon(string aiId, Image? image)
    {
        if (image is null || ResourceManager.Instance is not { } resources)
        {
            return;
        }

        var path = string.Format(CultureInfo.InvariantCulture, IconFormat, aiId);
        // The state tuple carries what the static callbacks need, and AddTo ends the subscription
        // with this cell.
        resources.LoadAssetBundleAsync<Quellmark.Engine.Resources.ImageAsset>(path).Take(1).Subscribe((Image: image, Self: this, Path: path), static (asset, s) =>
        {
            if (asset.ToTexture() is { } texture)
            {
                s.Image.Sprite = Sprite.Create(texture);
                s.Image.Color = Color.White;
            }

            // Recorded even when the asset yields no texture, since the loaded bundle still has to
            // be unloaded.
            s.Self.resourceList.Add(s.Path);
        }, static (r, _) =>
        {
            // A failed load is only logged; the image keeps the sprite it had and no path is
            // recorded.
            if (r.IsFailure)
            {
                Log.Warning("[RecordScrollCell] " + r.Exception.Message);
            }
        }).AddTo(this);
    }

    public void OnClickReport()
    {
        if (cellData is not { } data || currentMenu is not { } menu)
        {
            return;
        }

        // Remembers each button's state, inactive ones included, so that restore does not enable a
        // button that was already off, such as the lock button in friend mode.
        var buttons = GameObject.GetComponentsInChildren<Button>(includeInactive: true).Select(static b => (Button: b, b.Interactable)).ToList();
        foreach (var (button, _) in buttons)
        {
            button.Interactable = false;
        }

        void restore()
        {
            foreach (var (button, was) in buttons)
            {
                button.Interactable = was;
            }
        }

        // Both paths receive restore, because the buttons stay off until the menu calls it.
        if (data.IsRewardReceived)
        {
            menu.OpenBattleReportPopup(data, restore);
        }
        else
        {
            menu.GoResultScene(data, restore);
        }
    }

    public void OnClickLock()
    {
        if (cellData is not { } data || currentMenu is not { } menu)
        {
            return;
        }

        // The limit is checked only when locking; a locked record can be unlocked even when the
        // list is full.
        if (!data.IsLocked && !menu.IsLockOk())
        {
            RecordMenu.OpenButton1(messageManager?.GetFormatText("Popup_Record_LockNg", menu.GetLockLimit().ToString(CultureInfo.InvariantCulture)) ?? string.Empty, CommonText.Ok);
            return;
        }

        if (GameManager.Instance?.GameServer is not { } server)
        {
            return;
        }

        // The same call serves locking and unlocking, and the new state is read from the reply
        // rather than flipped here.
        RecordMenu.UnderSpinner(server.LockBattleRecord(data.Battleid, data.IsAI)).Take(1).Subscribe((Self: this, Data: data, Menu: menu), static (reply, s) =>
        {
            if (reply is null)
            {
                return;
            }

            s.Menu.UpdateRecordList(reply);
            // Matches on id and AI flag together, the same pair that was sent. If the record is
            // missing or cannot be parsed, the row stays as it was.
            if (reply.BattleRecordList.Find(r => r.battle_id == s.Data.Battleid && r.is_buddy_ai == s.Data.IsAI) is { } fresh
                && CellData.Parse(fresh) is { } parsed)
            {
                s.Self.UpdateContent(parsed);
                // Hands the menu the same object the row now holds, so both work from one state.
                s.Menu.UpdateCellData(parsed);
            }
        }).AddTo(this);
    }

    public void OnClickDust()
    {
        // Stops for an unbound row as well as a locked one, since the pattern fails on null too.
        if (cellData is not { IsLocked: false } || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = messageManager?.GetText("Popup_Record_Delete") ?? string.Empty,
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonLAction = static () => PopupSystem.Instance?.Close().Subscribe(),
            ButtonRText = CommonMessage.GetText(CommonText.Ok),
        };
        param.ButtonRAction = () =>
        {
            DeleteRecord();
            PopupSystem.Instance?.Close().Subscribe();
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_M).Subscribe();
    }

    public void DeleteRecord()
    {
        if (cellData is not { } data || GameManager.Instance?.GameServer is not { } server)
        {
            return;
        }

        RecordMenu.UnderSpinner(server.DeleteBattleRecord(data.Battleid, data.IsAI)).Take(1).Subscribe(static reply =>
        {
            if (reply is not null)
            {
                // The menu is looked up when the reply arrives, so the reply is dropped if the
                // record menu is no longer active by then.
                currentMenu?.RefreshScrollRecord(reply);
            }
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (ResourceManager.Instance is { } resources)
        {
            // Balances the loads made by DispIcon; clearing the list afterwards keeps a path from
            // being unloaded again.
            foreach (var path in resourceList)
            {
                resources.UnloadAssetBundle(path);
            }
        }

        resourceList.Clear();
        base.OnDestroy();
    }

    private static void show(Text? text, string? value)
    {
        // Switches the whole label object, so a label hidden for one record comes back when the
        // next one has a text.
        text?.GameObject.SetActive(value is not null);
        if (value is not null)
        {
            text?.Value = value;
        }
    }
}
