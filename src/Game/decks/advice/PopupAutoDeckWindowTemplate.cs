/*
 * Builds the popup's object tree in code and wires it to the PopupAutoDeckWindow component that it
 * adds. Build makes the frame, portrait and speech window, then calls change and add for the two
 * kinds of difference panel and buttonRows for the foot. Along the way it stores the objects in
 * the popup's nested windows, which the popup uses at run time. Parts that depend on the result
 * are built hidden, and some children are looked up by name, so names here are part of the
 * contract with the popup.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The deck advice popup "Menu/Deck/Popup/PopupAutoDeckWindow": the partner's portrait in its colour and speech
/// window, the difference panels (additions: "add_ForceCard", "add_Card", "add_Force"; changes: the tabs
/// "Tab_AddCards", "Tab_SubCards", "Tab_Forces" over their contents) and the five button rows.
/// Touchable: "ShowDeck"; "OneButton/AutoDeck_Sure", "TwoButton/AutoDeck_NoThanks", "TwoButton/AutoDeck_Try",
/// "ThreeButtonBattle/AutoDeck_NextTime", "ThreeButtonBattle/AutoDeck_GotoAI", "ThreeButtonBattle/AutoDeck_GotoBattle",
/// "ProgressBar/AutoDeck_QuitAfter"; the tabs; the force cells' "btn_Force1", "btn_Force2".
/// </summary>
public static class PopupAutoDeckWindowTemplate
{
    /// <summary>The most additions the change panel shows.</summary>
    public const int AdditionCells = 8;

    /// <summary>
    /// Frame size and panel position in layout units. The panels end at 250 + 470 = 720, which
    /// leaves 20 above the button rows at 740; changing one of these means checking the others.
    /// </summary>
    private const float Width = 520;
    private const float Height = 900;
    private const float PanelTop = 250;
    private const float PanelHeight = 470;
    /// <summary>
    /// Used only to work out the spacing of the addition cells; the cells themselves are created at
    /// scale zero.
    /// </summary>
    private const float CardScale = 0.5f;

    /// <summary>
    /// Registers under the same path that Build gives to its window, so both must keep using the
    /// one constant.
    /// </summary>
    public static void Register(EngineContext engine) => engine.Templates.Register(DeckCardEditor.AutoDeckPath, Build);

    public static GameObject Build()
    {
        var size = new Vector2(Width, Height);
        var frame = Menu.Popup.PopupTemplates.window(DeckCardEditor.AutoDeckPath, size);
        // Added early because everything below stores its references in this component or passes
        // its click handlers to buttons.
        var popup = frame.GameObject.AddComponent<PopupAutoDeckWindow>();
        Label(frame, "Title", "AIデッキアドバイス", 20, 14, size.X - 40, 40, 24, GamePalette.Accent, TextAnchor.MiddleCenter);
        var color = Panel(frame, "color", 16, 60, 170, 180, GamePalette.Slate);
        popup.aiWindow.color = color;
        // Inset by 5 on each side of the colour panel: 16 + 5 = 21 across, 60 + 5 = 65 down, and
        // 10 less in width and height. The partner's colour therefore shows as a border.
        var portrait = UIFactory.Panel(frame, "ai", 21, 65, 160, 170, Color.White);
        portrait.RaycastTarget = false;
        portrait.PreserveAspect = true;
        portrait.Enabled = false;
        popup.aiWindow.ai = portrait;
        var speech = Panel(frame, "MessageWindow", 196, 60, size.X - 212, 180, GamePalette.Navy);
        popup.messageWindow.gameobjct = speech.GameObject;
        popup.messageWindow.text = Label(speech.RectTransform, "Text", string.Empty, 14, 10, size.X - 240, 160, 19, GamePalette.Panel, TextAnchor.UpperLeft);
        // Hidden until the first SetMessage activates it.
        speech.GameObject.SetActive(false);
        Button(frame, "ShowDeck", "今のデッキ", size.X - 140, 14, 124, 40, GamePalette.NavyLight, popup.OnClickShowDeck, false, 16);

        var panels = UIFactory.Node(frame, "Constitution", 16, PanelTop, size.X - 32, PanelHeight);
        popup.constitutionWindows.parent = panels.GameObject;
        Panel(panels, "Bg", 0, 0, size.X - 32, PanelHeight, Color.FromBytes(24, 36, 64, 230));
        change(panels, popup);
        add(panels, popup);
        // Hidden from the start; the popup calls Setup on these windows only when the suggestion
        // differs from the base deck.
        panels.GameObject.SetActive(false);

        buttonRows(frame, popup, size);
        return frame.GameObject;
    }

    private static void change(RectTransform panels, PopupAutoDeckWindow popup)
    {
        var width = Width - 32;
        var node = UIFactory.Node(panels, "Change", 0, 0, width, PanelHeight);
        var change = popup.constitutionWindows.change;
        change.parent = node.GameObject;
        // Three tabs with margins and gaps of 10 fill the 488 width: (488 - 40) / 3 is about
        // 149.3, and 3 * 149.3 + 40 comes back to 488.
        var tabWidth = (width - 40) / 3;
        (string Tab, string Content, string Caption, PopupAutoDeckWindow.ConstitutionWindows.ButtonObj Obj)[] tabs =
        [
            ("Tab_AddCards", "AddCards", "追加するカード", change.addCards),
            ("Tab_SubCards", "SubCards", "抜くカード", change.subCards),
            ("Tab_Forces", "Forces", "フォース", change.forces),
        ];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = Button(node, tabs[i].Tab, tabs[i].Caption, 10 + (i * (tabWidth + 10)), 10, tabWidth, 48, GamePalette.Accent, () => { }, false, 17);
            // The disabled colour is the accent, so a tab that is switched off stands out as the
            // chosen one while the others stay slate.
            tab.Colors = ColorBlock.Default with { NormalColor = GamePalette.Slate, DisabledColor = GamePalette.Accent };
            tabs[i].Obj.button = tab;
            // The content node is stored here because the frames below are built inside it; the
            // loop has to run before them.
            tabs[i].Obj.Obj = UIFactory.Node(node, tabs[i].Content, 0, 68, width, PanelHeight - 68).GameObject;
        }

        var addFrame = UIFactory.Node(change.addCards.Obj!.Transform, "Frame_Change", 0, 0, width, PanelHeight - 68);
        empty(addFrame, "追加するカードはありません");
        var cards = UIFactory.Node(addFrame, "Card", 10, 10, width - 20, PanelHeight - 88);
        var cellWidth = CardPageView.DefaultSize.X * CardScale;
        var cellHeight = CardPageView.DefaultSize.Y * CardScale;
        // Four cells in a row leave five equal gaps, counting both edges. If a scaled cell were
        // 100 wide, the gap would be (468 - 400) / 5 = 13.6.
        var gap = ((width - 20) - (4 * cellWidth)) / 5;
        for (var k = 0; k < AdditionCells; k++)
        {
            var cell = cards.GameObject.Engine.Templates.Instantiate(cards.GameObject.Engine.Templates.Get(CardPageView.CellTemplatePath)!, cards);
            var rt = (RectTransform)cell.Transform;
            // Anchor and pivot sit at the top left, so positions count from that corner and a cell
            // also grows from it when scaled.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            // k % 4 is the column and k / 4 the row, so k = 5 lands in the second column of the
            // second row. Y is negative because it runs downwards from the top anchor.
            rt.AnchoredPosition = new Vector2(gap + ((k % 4) * (cellWidth + gap)), -(10 + ((k / 4) * (cellHeight + 16))));
            // Scale zero keeps the cells unseen although they are active, until something scales
            // them up.
            rt.LocalScale = Vector3.Zero;
        }

        var subFrame = UIFactory.Node(change.subCards.Obj!.Transform, "Frame_Change", 0, 0, width, PanelHeight - 68);
        empty(subFrame, "抜くカードはありません");
        grid(subFrame, "CardList", 10, width, PanelHeight - 88);

        var forceFrame = UIFactory.Node(change.forces.Obj!.Transform, "Frame", 0, 0, width, PanelHeight - 68);
        empty(forceFrame, "フォースはそのままです");
        var forces = UIFactory.Node(forceFrame, "Forces", 0, 0, width, PanelHeight - 68);
        Label(forces, "DeckInLabel", "今のフォース", 20, 10, width - 40, 30, 18, GamePalette.Panel);
        // The two groups take different handlers with nearly the same name: OnClickChangedForce
        // opens the base deck's forces, OnClickChangeForce the suggested ones. Swapping them would
        // open the wrong card.
        forceGroup(forces, "Deck_In", 20, 44, popup.OnClickChangedForce);
        Label(forces, "ChangeLabel", "おすすめのフォース", 20, 200, width - 40, 30, 18, GamePalette.Panel);
        forceGroup(forces, "Change", 20, 234, popup.OnClickChangeForce);
        node.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds three alternative views, for forces with cards, cards alone and forces alone. They
    /// lie over one another at the same place and size, so they are meant to be switched by
    /// activating their stored objects.
    /// </summary>
    private static void add(RectTransform panels, PopupAutoDeckWindow popup)
    {
        var width = Width - 32;
        var node = UIFactory.Node(panels, "Add", 0, 0, width, PanelHeight);
        var add = popup.constitutionWindows.add;
        add.parent = node.GameObject;

        var forceCard = UIFactory.Node(node, "add_ForceCard", 0, 0, width, PanelHeight);
        add.add_ForceCard = forceCard.GameObject;
        Label(forceCard, "Label", "おすすめのフォースとカード", 20, 6, width - 40, 30, 18, GamePalette.Panel);
        forceGroup(forceCard, "AddForce", 20, 40, popup.OnClickChangeForce);
        grid(forceCard, "CardList", 200, width, 250);

        var cardOnly = UIFactory.Node(node, "add_Card", 0, 0, width, PanelHeight);
        add.add_Card = cardOnly.GameObject;
        Label(cardOnly, "Label", "追加するカード", 20, 6, width - 40, 30, 18, GamePalette.Panel);
        grid(cardOnly, "CardList", 44, width, PanelHeight - 60);

        var forceOnly = UIFactory.Node(node, "add_Force", 0, 0, width, PanelHeight);
        add.add_Force = forceOnly.GameObject;
        var deckFrame = UIFactory.Node(forceOnly, "Frame_Deck", 0, 0, width, 220);
        Label(deckFrame, "Label", "今のフォース", 20, 6, width - 40, 30, 18, GamePalette.Panel);
        var deckForce = forceGroup(deckFrame, "Force", 20, 40, popup.OnClickChangedForce);
        // The slots stand at 0 and 100, the same offsets that forceGroup gives its cells, so each
        // marks the place of one force. They start hidden.
        foreach (var (name, x) in new[] { ("Forceset_1", 0f), ("Forceset_2", 100f) })
        {
            var slot = Panel(deckForce, name, x, 0, 88, 130, Color.FromBytes(255, 255, 255, 40));
            Label(slot.RectTransform, "Text", "未設定", 0, 0, 88, 130, 16, GamePalette.Panel, TextAnchor.MiddleCenter);
            slot.GameObject.SetActive(false);
        }

        var addFrame = UIFactory.Node(forceOnly, "Frame_Add", 0, 230, width, 220);
        Label(addFrame, "Label", "おすすめのフォース", 20, 6, width - 40, 30, 18, GamePalette.Panel);
        forceGroup(addFrame, "AddForce", 20, 40, popup.OnClickChangeForce);
        node.GameObject.SetActive(false);
    }

    /// <summary>
    /// The label covers the whole parent, using the parent's SizeDelta as its size, so the parent
    /// must already have its final size. It starts hidden.
    /// </summary>
    private static void empty(RectTransform parent, string text) =>
        Label(parent, "EmptyText", text, 0, 0, parent.SizeDelta.X, parent.SizeDelta.Y, 20, GamePalette.Panel, TextAnchor.MiddleCenter).GameObject.SetActive(false);

    /// <summary>
    /// Inset by 10 on both sides, so a width of 488 gives a grid 468 wide.
    /// </summary>
    private static CardPageView grid(RectTransform parent, string name, float y, float width, float height)
    {
        return CardPageViewTemplate.Grid(parent, name, 10, y, width - 20, height, CardPageViewCell.ShowType.AutoDeck, [CardPageViewTemplate.Layout(4, 2, 88, new Vector2(16, 12))]);
    }

    // Two force cells side by side, a button over each, and the deck's life beside them.
    private static RectTransform forceGroup(RectTransform parent, string name, float x, float y, Action<int> click)
    {
        var node = UIFactory.Node(parent, name, x, y, 440, 140);
        var engine = parent.GameObject.Engine;
        for (var i = 0; i < 2; i++)
        {
            // A copy per turn is needed because the lambda below captures the variable itself.
            // With i, both buttons would call click(2) after the loop, which openForce rejects for
            // a pair of forces.
            var index = i;
            var suffix = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var cell = engine.Templates.Instantiate(engine.Templates.Get(ForceSideTemplate.PageCellPath)!, node);
            cell.Name = "ForcePageViewCell" + suffix;
            var rt = (RectTransform)cell.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(i * 100, 0);
            rt.LocalScale = new Vector3(0.56f, 0.56f, 1f);
            cell.SetActive(false);
            // Created after the cell, so it lies over it, and its graphic is cleared to let the
            // cell show through. Names count from 1 but the index passed on counts from 0:
            // "btn_Force1" calls click(0).
            var button = UIFactory.Button(node, "btn_Force" + suffix, string.Empty, i * 100, 0, 88, 134);
            ((Image)button.TargetGraphic!).Color = Color.Clear;
            button.OnClick.AddListener(() => click(index));
            button.GameObject.SetActive(false);
        }

        var life = UIFactory.Node(node, "Life", 220, 30, 200, 80);
        Label(life, "Label", "ライフ", 0, 0, 90, 80, 20, GamePalette.Panel);
        Label(life, "Num_PlayerLife", string.Empty, 90, 0, 100, 80, 40, GamePalette.Accent, TextAnchor.MiddleCenter);
        return node;
    }

    /// <summary>
    /// Stores each row in its own field only; the popup's Start collects them into the list through
    /// Fill. The rows share one position, so all start hidden and SetButton shows one at a time.
    /// </summary>
    private static void buttonRows(RectTransform frame, PopupAutoDeckWindow popup, Vector2 size)
    {
        var layouts = popup.buttonLayputs;
        const float top = 740;
        layouts.oneButton = row(frame, "OneButton", size, top, ["AutoDeck_Sure"]);
        layouts.twoButton = row(frame, "TwoButton", size, top, ["AutoDeck_NoThanks", "AutoDeck_Try"]);
        layouts.threeButton = row(frame, "ThreeButton", size, top, ["Button1", "Button2", "Button3"]);
        layouts.threeButtonBattle = row(frame, "ThreeButtonBattle", size, top, ["AutoDeck_NextTime", "AutoDeck_GotoAI", "AutoDeck_GotoBattle"]);
        var bar = UIFactory.Node(frame, "ProgressBar", 0, top, size.X, size.Y - top);
        Panel(bar, "Back", 40, 20, size.X - 80, 24, GamePalette.CancelButton);
        var fill = Panel(bar, "progressImage", 40, 20, size.X - 80, 24, GamePalette.Accent);
        // Filled lets the popup show progress through FillAmount without resizing the panel, which
        // lies exactly over "Back".
        fill.Type = Image.ImageType.Filled;
        fill.FillAmount = 0f;
        layouts.progressImage = fill;
        rowButton(bar, "AutoDeck_QuitAfter", (size.X - 240) / 2, 64, 240, GamePalette.CancelButton);
        layouts.progressBar = bar.GameObject;
        foreach (var layout in new[] { layouts.oneButton, layouts.twoButton, layouts.threeButton, layouts.threeButtonBattle, layouts.progressBar })
        {
            layout.SetActive(false);
        }
    }

    private static GameObject row(RectTransform frame, string name, Vector2 size, float top, string[] buttons)
    {
        var node = UIFactory.Node(frame, name, 0, top, size.X, size.Y - top);
        // Gives margins of 20 at both ends for any number of buttons. With three, (520 - 24 - 48)
        // / 3 is about 149.3, and the last button ends at 500; with one, the width is 480 and it
        // also ends at 500.
        var width = (size.X - 24 - (buttons.Length * 16)) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            // The last button gets the decide colour, and this is tested first so that a lone
            // button gets it too. In longer rows the first is the cancel colour and those between
            // are navy.
            var color = i == buttons.Length - 1 ? GamePalette.DecideButton : i == 0 && buttons.Length > 1 ? GamePalette.CancelButton : GamePalette.NavyLight;
            rowButton(node, buttons[i], 20 + (i * (width + 16)), 40, width, color);
        }

        return node.GameObject;
    }

    // A button whose label child is "text"; the popup gives it its label and action.
    private static void rowButton(RectTransform parent, string name, float x, float y, float width, Color color)
    {
        var button = UIFactory.Button(parent, name, string.Empty, x, y, width, 72, 18);
        ((Image)button.TargetGraphic!).Color = color;
        if (button.GameObject.GetComponentInChildren<Text>() is { } label)
        {
            // SetButton looks for a child with exactly this name to write the caption; under
            // another name the button would stay blank.
            label.GameObject.Name = "text";
            // Buttons in the cancel colour get ink lettering, the others white.
            label.Color = color == GamePalette.CancelButton ? GamePalette.Ink : Color.White;
        }
    }
}
