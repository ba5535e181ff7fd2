/*
 * Builds the friend popups in code and registers each builder under the path by which its popup is
 * opened. The builders work alike: make a frame of a fixed size, add the popup's component, create
 * the controls, store those the component needs in its public fields, connect the buttons to its
 * click methods and return the frame's object. A component such as PopupFriendWindow then writes
 * the live data into those fields in its Setup. The friend row template must be registered before
 * a popup with such a row is built.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.UserInterface;

namespace Menu.Popup;

public static partial class PopupTemplates
{
    /// <summary>The friend popups and the friend management help, under their content-pack paths.</summary>
    public static void RegisterFriends(EngineContext engine)
    {
        // The popups pass the same constants to Open, as PopupFriendSubMenu does with WindowPath,
        // so a popup and its opener can't drift apart on a path.
        engine.Templates.Register(FriendManagement.WindowPath, BuildFriendWindow);
        engine.Templates.Register(FriendManagement.SubMenuPath, BuildFriendSubMenu);
        engine.Templates.Register(FriendManagement.OptionsPath, BuildFriendOptions);
        engine.Templates.Register(FriendManagement.SearchPath, BuildPlayerSearch);
        engine.Templates.Register(PopupFriendBattleLog.TemplatePath, BuildFriendBattleLog);
        engine.Templates.Register(PopupFriendBattleRequest.TemplatePath, BuildFriendBattleRequest);
    }

    /// <summary>
    /// The friend window: title, the player's row, the body text, then by mode cancel and the request button
    /// (request, removal, battle acceptance) or accept, reject and close (a received request).
    /// Touchable: "CancelButton", "RequestButton", "AcceptButton", "RejectButton", "CloseButton".
    /// </summary>
    public static GameObject BuildFriendWindow()
    {
        var size = new Vector2(500, 600);
        var frame = window(FriendManagement.WindowPath, size);
        var popup = frame.GameObject.AddComponent<PopupFriendWindow>();
        // Left empty because Setup sets the title by mode.
        popup.title = captionText(frame, size, string.Empty);
        popup.cell = friendRow(frame, 76);
        // The built-in text says that a friend request has arrived from this player. It stays only
        // in Pending: in the other modes Setup overwrites it with Param.Message.
        popup.message = UIFactory.Label(frame, "Message", "このプレイヤーからフレンド申請が届いています。", 32, 276, size.X - 64, 180, 22, TextAnchor.MiddleCenter);
        // Both groups cover the whole frame, so their buttons use the same coordinates as its
        // direct children, and the two can lie over each other because one is shown at a time.
        var lr = UIFactory.Node(frame, "ModeLR", 0, 0, size.X, size.Y);
        (var cancel, popup.buttonLText, var request, popup.buttonRText) = answers(lr, size, "CancelButton", "RequestButton");
        cancel.OnClick.AddListener(popup.OnClickCancelButton);
        request.OnClick.AddListener(popup.OnClickRequestButton);
        common(popup.buttonLText, CommonText.Cancel, "キャンセル");
        common(popup.buttonRText, CommonText.Ok, "OK");
        var pending = UIFactory.Node(frame, "ModePending", 0, 0, size.X, size.Y);
        // Three equal buttons with four gaps of 24: (500 - 96) / 3 is about 134.7, so they start
        // at 24, 182.7 and 341.3, and the last ends at 476, 24 from the edge.
        var width = (size.X - 96) / 3;
        button(pending, "CloseButton", size, 24, width, GamePalette.CancelButton, out var closeText).OnClick.AddListener(popup.OnClickCloseButton);
        button(pending, "RejectButton", size, 48 + width, width, GamePalette.Slate, out var rejectText).OnClick.AddListener(popup.OnClickRejectButton);
        button(pending, "AcceptButton", size, 72 + (2 * width), width, GamePalette.DecideButton, out var acceptText).OnClick.AddListener(popup.OnClickAcceptButton);
        common(closeText, CommonText.Close, "閉じる");
        rejectText?.Value = "拒否";
        acceptText?.Value = "承認";
        // Indexed by MenuMode: Pending, which is 1, has its own group, while Request, Remove and
        // BattleAccept share the two-button one.
        popup.modeDisp = [lr.GameObject, pending.GameObject, lr.GameObject, lr.GameObject];
        return frame.GameObject;
    }

    /// <summary>
    /// The friend sub-menu: the friend's row, then player battle, partner AI battle, battle records, removal, close.
    /// Touchable: "PlayerBattleButton", "AiBattleButton", "RecordButton", "RemoveFriendButton", "CloseButton".
    /// </summary>
    public static GameObject BuildFriendSubMenu()
    {
        var size = new Vector2(500, 700);
        var frame = window(FriendManagement.SubMenuPath, size);
        var popup = frame.GameObject.AddComponent<PopupFriendSubMenu>();
        captionText(frame, size, "フレンド");
        popup.cell = friendRow(frame, 76);
        (string Name, string Caption, Color Color, Action Click)[] rows =
        [
            ("PlayerBattleButton", "フレンド対戦", GamePalette.DecideButton, popup.OnClickPlayerBattleButton),
            ("AiBattleButton", "AIと対戦", GamePalette.Accent, popup.OnClickAiBattleButton),
            ("RecordButton", "戦績を見る", GamePalette.NavyLight, popup.OnClickRecordButton),
            ("RemoveFriendButton", "フレンド解除", GamePalette.Slate, popup.OnClickRemoveFriendButton),
        ];
        // The buttons start at 280 and step by 76 with a height of 64, which leaves gaps of 12:
        // 280, 356, 432 and 508, the last ending at 572.
        for (var i = 0; i < rows.Length; i++)
        {
            var b = UIFactory.Button(frame, rows[i].Name, rows[i].Caption, 40, 280 + (i * 76), size.X - 80, 64, 22);
            ((Image)b.TargetGraphic!).Color = rows[i].Color;
            b.GameObject.GetComponentInChildren<Text>()?.Color = Color.White;
            // The colour tells whether the action can go ahead; the button always takes the press.
            b.Transition = Selectable.TransitionKind.None;
            // PopupFriendSubMenu.tint copies one of these two colours onto the image: the button's
            // own for an open action, Slate for a blocked one. With the transition off, the button
            // does not recolour the image itself.
            b.Colors = ColorBlock.Default with { NormalColor = rows[i].Color, DisabledColor = GamePalette.Slate };
            b.OnClick.AddListener(rows[i].Click);
            // The order of rows must match PopupFriendSubMenu.ButtonType, because tint finds the
            // button by the enum's value. Swapping two rows here would tint the wrong button.
            popup.buttons[i] = b;
        }

        // Centred by hand: (500 - 220) / 2 leaves 140 on each side.
        button(frame, "CloseButton", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var closeText).OnClick.AddListener(popup.OnClickCloseButton);
        common(closeText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }

    /// <summary>
    /// The friend options: the record and battle-sign switches with the request history (options), or the rule with
    /// the AI-advice switch and save (rule). Touchable: "CloseButton", "SaveButton", "RequestHistoryButton",
    /// "RecordToggle", "SignToggle", "AiAdviceToggle".
    /// </summary>
    public static GameObject BuildFriendOptions()
    {
        var size = new Vector2(500, 560);
        var frame = window(FriendManagement.OptionsPath, size);
        var popup = frame.GameObject.AddComponent<PopupFriendOptions>();
        popup.title = captionText(frame, size, string.Empty);
        var options = UIFactory.Node(frame, "ModeOption", 0, 0, size.X, size.Y);
        // Slot 0 is the record switch and slot 1 the battle sign. An entry is null if the toggle
        // template is not registered.
        popup.optionToggles[0] = toggleRow(options, "RecordToggle", "フレンドに戦績を公開する", 100);
        popup.optionToggles[1] = toggleRow(options, "SignToggle", "対戦募集サインを出す", 180);
        var history = UIFactory.Button(options, "RequestHistoryButton", "対戦申請の履歴", 40, 270, size.X - 80, 60, 22);
        ((Image)history.TargetGraphic!).Color = GamePalette.NavyLight;
        history.GameObject.GetComponentInChildren<Text>()?.Color = Color.White;
        history.OnClick.AddListener(popup.OnClickRequestHistoryButton);
        var rule = UIFactory.Node(frame, "ModeRule", 0, 0, size.X, size.Y);
        popup.rule = UIFactory.Label(rule, "Rule", string.Empty, 32, 90, size.X - 64, 150, 22, TextAnchor.MiddleCenter);
        popup.ruleToggle = toggleRow(rule, "AiAdviceToggle", "AIアドバイス", 260);
        // Two buttons with three gaps of 24: (500 - 72) / 2 is 214, so close covers 24 to 238 and
        // save 262 to 476.
        var width = (size.X - 72) / 2;
        button(rule, "SaveButton", size, 48 + width, width, GamePalette.DecideButton, out var saveText).OnClick.AddListener(popup.OnClickSaveButton);
        saveText?.Value = "保存";
        popup.modeDisp = [options.GameObject, rule.GameObject];
        // Close hangs on the frame and not on a mode's node, so it stays when those nodes are
        // switched, while save goes with the rule.
        button(frame, "CloseButton", size, 24, width, GamePalette.CancelButton, out var closeText).OnClick.AddListener(popup.OnClickCloseButton);
        common(closeText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }

    /// <summary>
    /// The player search: the player's own id with copy, the id field with its edit button, cancel and search.
    /// Touchable: "YourIdCopyButton", "PlayerIdInput", "PlayerIdEditButton", "CancelButton", "SearchButton".
    /// </summary>
    public static GameObject BuildPlayerSearch()
    {
        var size = new Vector2(500, 480);
        var frame = window(FriendManagement.SearchPath, size);
        var popup = frame.GameObject.AddComponent<PopupPlayerSearch>();
        captionText(frame, size, "プレイヤー検索");
        UIFactory.Label(frame, "YourIdLabel", "あなたのID", 40, 86, 150, 44, 20, TextAnchor.MiddleLeft);
        popup.yourPlayerId = UIFactory.Label(frame, "yourPlayerId", string.Empty, 190, 86, 170, 44, 24, TextAnchor.MiddleLeft);
        var copy = UIFactory.Button(frame, "YourIdCopyButton", "コピー", 366, 88, 94, 40, 18);
        copy.OnClick.AddListener(popup.OnClickYourIdCopyButton);
        UIFactory.Label(frame, "SearchLabel", "検索するプレイヤーのID", 40, 160, size.X - 80, 36, 20, TextAnchor.MiddleLeft);
        // The width passed is 380, short of the edit button, which starts at 404 and ends at 460,
        // level with the copy button's right edge.
        popup.inputField = field(frame, "PlayerIdInput", 200, new Vector2(size.X - 120, size.Y));
        popup.inputField.ContentType = InputField.ContentKind.Alphanumeric;
        popup.inputField.OnValueChanged.AddListener(popup.OnPlayerIdValueChanged);
        // Connects the step that stores the typed id; without it the search button would send the
        // id from the opening Param.
        popup.inputField.OnEndEdit.AddListener(popup.OnPlayerIdEndEdit);
        var edit = UIFactory.Button(frame, "PlayerIdEditButton", "編集", size.X - 96, 200, 56, 56, 18);
        edit.OnClick.AddListener(popup.OnClickPlayerIdEditButton);
        (var cancel, var cancelText, var search, var searchText) = answers(frame, size, "CancelButton", "SearchButton");
        cancel.OnClick.AddListener(popup.OnClickCancelButton);
        search.OnClick.AddListener(popup.OnClickSearchButton);
        common(cancelText, CommonText.Cancel, "キャンセル");
        searchText?.Value = "検索";
        return frame.GameObject;
    }

    /// <summary>The friend-battle request log: the title, the list (or its empty text) and close. Touchable: "CloseButton", each row's "FriendCell".</summary>
    public static GameObject BuildFriendBattleLog()
    {
        var size = new Vector2(540, 820);
        var frame = window(PopupFriendBattleLog.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupFriendBattleLog>();
        captionText(frame, size, "対戦申請の履歴");
        popup.scrollView = FriendScrollViewCellTemplate.List(frame, 4, 76, 620);
        // The same centring in a wider frame: (540 - 220) / 2 is 160.
        button(frame, "CloseButton", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var closeText).OnClick.AddListener(popup.OnClickCloseButton);
        common(closeText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }

    /// <summary>
    /// The friend-battle request: the friend's row, the AI-advice switch, the two rules and close.
    /// Touchable: "CrossBattleButton", "PlayerBattleButton", "AiAdviceToggle", "CloseButton".
    /// </summary>
    public static GameObject BuildFriendBattleRequest()
    {
        var size = new Vector2(500, 640);
        var frame = window(PopupFriendBattleRequest.TemplatePath, size);
        var popup = frame.GameObject.AddComponent<PopupFriendBattleRequest>();
        captionText(frame, size, "対戦申請");
        popup.cell = friendRow(frame, 76);
        // The advice row and the rule buttons sit below the friend's row, which is taller than a line.
        var below = 76 + FriendScrollView.CellHeight + 16;
        popup.ruleToggle = toggleRow(frame, "AiAdviceToggle", "AIアドバイス", below);
        (string Name, string Caption, Color Color, Action Click)[] rules =
        [
            ("CrossBattleButton", "クロスバトルで申請", GamePalette.DecideButton, popup.OnClickCrossBattleButton),
            ("PlayerBattleButton", "プレイヤーバトルで申請", GamePalette.Accent, popup.OnClickPlayerBattleButton),
        ];
        // The toggle's caption is 52 high, so the first button at below + 70 clears it by 18, and
        // the second starts at below + 146. A taller friend row moves the switch and both buttons
        // together.
        for (var i = 0; i < rules.Length; i++)
        {
            var b = UIFactory.Button(frame, rules[i].Name, rules[i].Caption, 40, below + 70 + (i * 76), size.X - 80, 64, 22);
            ((Image)b.TargetGraphic!).Color = rules[i].Color;
            b.GameObject.GetComponentInChildren<Text>()?.Color = Color.White;
            b.OnClick.AddListener(rules[i].Click);
        }

        button(frame, "CloseButton", size, (size.X - 220) / 2, 220, GamePalette.CancelButton, out var closeText).OnClick.AddListener(popup.OnClickCloseButton);
        common(closeText, CommonText.Close, "閉じる");
        return frame.GameObject;
    }

    // A friend row heading a popup, centred in a band of the row's height.
    private static FriendScrollViewCell friendRow(RectTransform frame, float y)
    {
        var band = UIFactory.Node(frame, "Cell", 8, y, FriendScrollViewCellTemplate.RowWidth, FriendScrollView.CellHeight);
        // The lookup result is taken as present, so the row template has to be registered first;
        // toggleRow, by contrast, copes with a missing template.
        var row = EngineContext.Current.Templates.Instantiate(EngineContext.Current.Templates.Get(FriendScrollViewCellTemplate.TemplatePath)!, band);
        return row.GetComponent<FriendScrollViewCell>()!;
    }

    private static SlideToggle? toggleRow(RectTransform parent, string name, string caption, float y)
    {
        UIFactory.Label(parent, name + "Label", caption, 40, y, 300, 52, 20, TextAnchor.MiddleLeft);
        var templates = EngineContext.Current.Templates;
        // Without the toggle template the caption stays and null is returned, so the popup's
        // toggle field is left null.
        if (templates.Get(SlideToggleTemplate.TemplatePath) is not { } template)
        {
            return null;
        }

        var obj = templates.Instantiate(template, parent);
        // The instance takes the caller's name, such as "RecordToggle", which is the one listed as
        // touchable.
        obj.Name = name;
        var rt = (RectTransform)obj.Transform;
        // Anchors and pivot sit at the top left, so y counts down from the parent's top as it does
        // for the caption: a y of 100 gives (348, -100), just right of the caption, which ends at
        // 340.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(348, -y);
        return obj.GetComponent<SlideToggle>();
    }
}
