using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The passcode screens: the code battle "Menu/FriendBattle/CodeBattle/CodeBattle_FrontCanvas" (the player's card
/// above) and the room match "Menu/RoomMatch/RoomMatch_FrontCanvas": the code field with its edit and generate
/// buttons, the share button, the deck row and MATCHING.
/// Touchable: "PasscodeInput", "PasscodeEditButton", "CodeGenerate", "LineSend", "DeckButton", "MatchingButton".
/// </summary>
public static class PasscodeMatchTemplate
{
    public const string CodeBattlePath = "Menu/FriendBattle/CodeBattle/CodeBattle_FrontCanvas";
    public const string RoomMatchPath = "Menu/RoomMatch/RoomMatch_FrontCanvas";

    public const string CodeHint = "同じ合言葉を入力したプレイヤー同士で対戦できます。\n8桁の数字をフレンドに伝えて、同時に「MATCHING」をタップしてください。";

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(CodeBattlePath, BuildCodeBattle);
        engine.Templates.Register(RoomMatchPath, BuildRoomMatch);
    }

    public static GameObject BuildCodeBattle()
    {
        var (root, screen, body) = Screen<CodeBattle>("CodeBattle_FrontCanvas", 9);
        var card = Panel(body, "PlayerCard", 24, 150, 492, 150, GamePalette.Navy with { A = 220 });
        screen.playerImage = Panel(card.Transform, "PlayerImage", 12, 12, 96, 96, GamePalette.Slate);
        screen.playerName = Label(card.Transform, "PlayerName", string.Empty, 124, 10, 356, 40, 24, Color.White);
        screen.playerRankImage = Panel(card.Transform, "PlayerRankImage", 124, 58, 40, 40, GamePalette.Slate);
        Label(card.Transform, "RankLabel", "ランク", 170, 58, 70, 40, 18, GamePalette.Slate);
        screen.playerRank = Label(card.Transform, "PlayerRank", "1", 240, 58, 70, 40, 24, Color.White);
        Label(card.Transform, "AiLevelLabel", "AIレベル", 312, 58, 84, 40, 18, GamePalette.Slate);
        screen.playerAiLevel = Label(card.Transform, "PlayerAiLevel", "1", 396, 58, 80, 40, 24, Color.White);
        screen.playerTitleImage = Panel(card.Transform, "PlayerTitleImage", 124, 104, 356, 36, GamePalette.NavyLight);
        build(root, screen, body, "合言葉マッチ", screen.OnClickCodeGenerate, screen.OnClickLineSend, screen.OnClickDeckButton);
        return root;
    }

    public static GameObject BuildRoomMatch()
    {
        var (root, screen, body) = Screen<RoomMatch>("RoomMatch_FrontCanvas", 9);
        Label(body, "Hint", CodeHint, 24, 170, 492, 110, 20, Color.White, TextAnchor.MiddleCenter);
        build(root, screen, body, "ルームマッチ", screen.OnClickCodeGenerate, screen.OnClickLineSend, screen.OnClickDeckButton);
        return root;
    }

    private static void build(GameObject root, PasscodeMatch screen, RectTransform body, string title, Action generate, Action share, Action deck)
    {
        var code = Panel(body, "PasscodePanel", 24, 320, 492, 220, GamePalette.Panel);
        Label(code.Transform, "PasscodeTitle", title + "の合言葉", 0, 10, 492, 36, 22, GamePalette.Ink, TextAnchor.MiddleCenter);
        var field = UIFactory.InputField(code.Transform, screen.passcodeInputName, "00000000", 56, 56, 300, 72, 44);
        field.TextComponent!.Color = GamePalette.Ink;
        field.TextComponent.Alignment = TextAnchor.MiddleCenter;
        ((Image)field.TargetGraphic!).Color = Color.White;
        field.ContentType = InputField.ContentKind.IntegerNumber;
        field.CharacterLimit = PasscodeMatch.PasscodeDigits;
        field.OnValueChanged.AddListener(screen.OnPasscodeValueChanged);
        field.OnEndEdit.AddListener(screen.OnPasscodeEndEdit);
        screen.passcodeInput = field;
        Button(code.Transform, "PasscodeEditButton", "編集", 368, 56, 80, 72, GamePalette.NavyLight, screen.OnClickPasscodeEditButton, onceOnly: false, size: 20);
        Button(code.Transform, "CodeGenerate", "合言葉を作る", 24, 146, 214, 56, GamePalette.NavyLight, generate, onceOnly: false, size: 20);
        Button(code.Transform, "LineSend", "合言葉を送る", 254, 146, 214, 56, GamePalette.Accent, share, size: 20);

        screen.textDeckName = DeckRow(body, 560, deck);
        Button(body, "MatchingButton", "MATCHING", 70, 660, 400, 88, GamePalette.DecideButton, screen.OnClickMatchingButton, size: 40);

        screen.timelineIn = Slide(root, "Passcode_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        screen.timelineOut = Slide(root, "Passcode_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        screen.timelineMatchingOut = Slide(root, "Tl_MatchStart", body, Vector3.Zero, new Vector3(0, 30, 0), 0.3);
        screen.timelineMatchingCancel = Slide(root, "Tl_MatchCancel", body, new Vector3(0, 30, 0), Vector3.Zero, 0.3);
    }
}
