/*
 * Builds the result scene's one-button popups and registers them under their paths. The partner
 * notices and the help pages all end in buildCenter, and differ only in path, text, height, button
 * name, label and colour. Help paths may carry a ".prefab" ending, which is cut both for the
 * registration key and for the window, so that the two agree.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Popup;

// The result scene's popups: the partner's win and loss notices and the two report help pages.
public static partial class PopupTemplates
{
    /// <summary>
    /// These texts are set once at build time. The help texts carry their own line breaks, so check
    /// the line lengths against the 460-wide window when rewording.
    /// </summary>
    public const string PartnerWinText = "バディAIもバトルに勝利しました！";
    public const string PartnerLoseText = "バディAIはバトルに敗北しました…";
    public const string ReportHelpText = "バトルレポートでは、ターンごとの\n形勢（評価値）を確認できます。";
    public const string ReportPopupHelpText = "拡大したレポートから\nリプレイやリトライができます。";
    public const string AllInHelpText = "ターンを選んでリプレイ、\nまたはその時点から再挑戦できます。";
    public const string RetryHelpText = "再挑戦では、選んだ時点から\n新しいバトルとして戦い直せます。";

    public static void RegisterResult(EngineContext engine)
    {
        engine.Templates.Register(ResultScene.PopupBuddyWinPath, () => BuildButtonCenter(ResultScene.PopupBuddyWinPath, PartnerWinText));
        engine.Templates.Register(ResultScene.PopupBuddyLosePath, () => BuildButtonCenter(ResultScene.PopupBuddyLosePath, PartnerLoseText));
        // The key is cut here, while BuildHelp takes the full path and cuts it itself.
        engine.Templates.Register(stem(ResultScene.ResultBattleReportHelpPath), () => BuildHelp(ResultScene.ResultBattleReportHelpPath, ReportHelpText));
        engine.Templates.Register(stem(ResultScene.BattleReportPopupHelpPath), () => BuildHelp(ResultScene.BattleReportPopupHelpPath, ReportPopupHelpText));
        engine.Templates.Register(stem(BattleReportIndicator.BattleReportAllInHelpTemplatePath), () => BuildHelp(BattleReportIndicator.BattleReportAllInHelpTemplatePath, AllInHelpText));
        engine.Templates.Register(stem(BattleReportIndicator.RetryBatlteHelpTemplatePath), () => BuildHelp(BattleReportIndicator.RetryBatlteHelpTemplatePath, RetryHelpText));
    }

    /// <summary>A message with one centre button (OK) that runs the record's action.</summary>
    public static GameObject BuildButtonCenter(string path, string text) => buildCenter(path, text, new Vector2(460, 320), "Button", CommonText.Ok, "OK", GamePalette.DecideButton);

    /// <summary>A help page whose close button runs the record's action.</summary>
    public static GameObject BuildHelp(string path, string text) => buildCenter(stem(path), text, new Vector2(460, 360), "Close", CommonText.Close, "閉じる", GamePalette.CancelButton);

    /// <summary>
    /// Connects no click handler; the button and its label are left in the popup's fields for
    /// whoever opens it.
    /// </summary>
    private static GameObject buildCenter(string path, string text, Vector2 size, string buttonName, CommonText label, string fallback, Quellmark.Engine.Graphics.Color color)
    {
        var frame = window(path, size);
        var popup = frame.GameObject.AddComponent<PopupWindowButtonCenter>();
        // The class name is needed because the local variable hides the method of the same name.
        var message = PopupTemplates.message(frame, size);
        message.Value = text;
        message.Color = GamePalette.Ink;
        popup.button = button(frame, buttonName, size, (size.X - 220) / 2, 220, color, out popup.buttonText);
        common(popup.buttonText, label, fallback);
        return frame.GameObject;
    }

    /// <summary>
    /// Cuts one ending, matching case exactly: "A/Help.prefab" becomes "A/Help", while "A/Help" and
    /// "A/Help.PREFAB" come back unchanged. Cutting an already cut path is therefore harmless.
    /// </summary>
    private static string stem(string path) => path.EndsWith(".prefab", StringComparison.Ordinal) ? path[..^".prefab".Length] : path;
}
