/*
 * Builds both login-bonus popups through one Build, which takes the template path, the number of
 * cells and the edge colour. PopupLoginBonus opens a popup by the same path constants, then fills
 * the title, button text and cells from its parameters, so stamps and next-day marks start hidden
 * here. It finds a day's cell by index in its items list, which makes the order of adding cells
 * part of the contract. The stamp's drop is prepared here but started by LoginItem, which sets
 * play-on-activation and then activates the stamp.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The two login-bonus popups: the bonus's name, the day cells (eight for the normal bonus, its last two sharing
/// day 7; seven for the special one), the reward line and the close button. Each cell holds its reward icon, day
/// number, the stamp (which drops in when it lands) and the next-day mark. Touchable: "CloseButton".
/// </summary>
public static class PopupLoginBonusTemplate
{
    /// <summary>
    /// Build also compares its cell count with this to decide whether the last two cells share a
    /// plate. Eight fills two rows of four; a ninth cell would begin at y 402 and run into the
    /// reward line at 412.
    /// </summary>
    public const int NormalCells = 8;
    public const int SpecialCells = 7;
    /// <summary>
    /// Shorter than PopupLoginBonus.StampSeconds, so the stamp is at rest before the sound and the
    /// reward line come.
    /// </summary>
    public const float StampDropSeconds = 0.3f;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(PopupLoginBonus.NormalTemplatePath, () => Build(PopupLoginBonus.NormalTemplatePath, NormalCells, GamePalette.Accent));
        engine.Templates.Register(PopupLoginBonus.SpecialTemplatePath, () => Build(PopupLoginBonus.SpecialTemplatePath, SpecialCells, GamePalette.Increase));
    }

    public static GameObject Build(string path, int cells, Color edge)
    {
        var size = new Vector2(512, 600);
        var rt = new RectTransform();
        _ = new GameObject(path[(path.LastIndexOf('/') + 1)..], rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>().Color = edge;
        UIFactory.Panel(rt, "Frame", 6, 6, size.X - 12, size.Y - 12, GamePalette.Panel).RaycastTarget = false;
        var popup = rt.GameObject.AddComponent<PopupLoginBonus>();
        var band = UIFactory.Panel(rt, "TitleBand", 6, 6, size.X - 12, 64, edge);
        band.RaycastTarget = false;
        popup.title = label(band.Transform, "Title", 0, 0, size.X - 12, 64, 28, Color.White, TextAnchor.MiddleCenter);

        // Four cells a row; the normal bonus's last two (day 7 twice) read as one prize: one gold plate under both
        // and one "DAY 7" across them.
        const float cellW = 112, cellH = 150, gap = 8;
        var shared = cells == NormalCells;
        if (shared)
        {
            var first = cells - 2;
            // For eight cells, first is 6, giving x 260, y 244 and width 232. The plate is added
            // before the cells so that it lies behind them, and the last two cells get a
            // transparent back to let it show.
            UIFactory.Panel(rt, "LastDayPlate", 20 + ((first % 4) * (cellW + gap)), 86 + ((first / 4) * (cellH + gap)), (2 * cellW) + gap, cellH, GamePalette.Accent.WithAlpha(0.35f))
                .RaycastTarget = false;
        }

        for (var i = 0; i < cells; i++)
        {
            // Integer remainder and division pick the column and row: i = 5 gives x 140 and y 244.
            var x = 20 + ((i % 4) * (cellW + gap));
            var y = 86 + ((i / 4) * (cellH + gap));
            var last = shared && i >= cells - 2;
            var item = cell(rt, i, x, y, cellW, cellH, last ? new Color(0f, 0f, 0f, 0f) : GamePalette.NavyLight.WithAlpha(0.15f));
            if (last && item.DayNumberText?.Transform.Parent is RectTransform dayPlate)
            {
                if (i == cells - 2)
                {
                    // The seventh cell's plate widens from 112 to 232. Its number box grows by
                    // 120, from 60 to 180, and the counter word moves by the same 120, from 68 to
                    // 188, so the right-aligned number still ends just before the word.
                    dayPlate.SizeDelta = new Vector2((2 * cellW) + gap, dayPlate.SizeDelta.Y);
                    ((RectTransform)item.DayNumberText.Transform).SizeDelta += new Vector2(cellW + gap, 0f);
                    if (dayPlate.Find("DayLabel") is RectTransform dayWord)
                    {
                        dayWord.AnchoredPosition += new Vector2(cellW + gap, 0f);
                    }
                }
                else
                {
                    // The eighth cell is added later, so its own plate would cover the widened
                    // one. LoginItem.Create still writes the day into the hidden text.
                    dayPlate.GameObject.SetActive(false);
                }
            }

            popup.items.Add(item);
        }

        popup.text = label(rt, "Text", 24, 412, size.X - 48, 84, 20, GamePalette.Ink, TextAnchor.MiddleCenter);
        // Needed because DispReward wraps the reward names in a color tag.
        popup.text.SupportRichText = true;
        var close = UIFactory.Button(rt, "CloseButton", string.Empty, (size.X - 220) / 2, size.Y - 92, 220, 64, 22);
        ((Image)close.TargetGraphic!).Color = GamePalette.DecideButton;
        popup.buttonText = close.GameObject.GetComponentInChildren<Text>();
        close.OnClick.AddListener(popup.OnClickClose);
        return rt.GameObject;
    }

    private static LoginItem cell(RectTransform parent, int index, float x, float y, float w, float h, Color color)
    {
        var back = UIFactory.Panel(parent, "LoginItem" + (index + 1), x, y, w, h, color);
        back.RaycastTarget = false;
        var item = back.GameObject.AddComponent<LoginItem>();
        var day = UIFactory.Panel(back.Transform, "DayPlate", 0, 0, w, 30, GamePalette.Navy);
        day.RaycastTarget = false;
        // Read as "1日目": the number stands right before its counter word.
        label(day.Transform, "DayLabel", w - 44, 0, 38, 30, 16, GamePalette.Slate, TextAnchor.MiddleLeft).Value = "日目";
        item.DayNumberText = label(day.Transform, "DayNumberText", 6, 0, w - 52, 30, 20, Color.White, TextAnchor.MiddleRight);

        var icon = UIFactory.Node(back.Transform, "RewardIcon", (w - 80) / 2, 38, 80, 80);
        var reward = icon.GameObject.AddComponent<RewardIcon>();
        var picture = UIFactory.Node(icon, "Icon", 0, 0, 80, 80).GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        reward.IconImage = picture;
        reward.NumText = label(back.Transform, "Num", 0, 118, w, 30, 18, GamePalette.Ink, TextAnchor.MiddleCenter);
        item.rewardIconObject = icon.GameObject;

        // Over the picture's foot, so the prize's count under it stays readable.
        var next = UIFactory.Panel(back.Transform, "NextStamp", 8, 86, w - 16, 30, GamePalette.Decrease);
        next.RaycastTarget = false;
        label(next.Transform, "NextText", 0, 0, w - 16, 30, 16, Color.White, TextAnchor.MiddleCenter).Value = "次回";
        next.GameObject.SetActive(false);
        item.NextStamp = next.GameObject;

        var stamp = UIFactory.Panel(back.Transform, "ClearStamp", (w - 88) / 2, 34, 88, 88, GamePalette.Decrease.WithAlpha(0.8f));
        stamp.RaycastTarget = false;
        label(stamp.Transform, "StampText", 0, 0, 88, 88, 22, Color.White, TextAnchor.MiddleCenter).Value = "獲得！";
        var player = stamp.GameObject.AddComponent<SequencePlayer>();
        // Read once the panel is placed, because the drop must end here; it starts 60 away on y. A
        // day already collected skips the drop and stands at this same spot.
        var rest = stamp.Transform.LocalPosition;
        player.Asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = "Stamp", Kind = SequenceTrackKind.TransformTween, Clips = [new SequenceClip { Duration = StampDropSeconds, StartPosition = rest + new Vector3(0f, 60f, 0f), EndPosition = rest, Ease = EaseType.EaseOutCubic }] }],
        };
        // The binding's name must equal the track's name, which is how the clip finds the
        // transform to move.
        player.SetBinding("Stamp", stamp.Transform);
        stamp.GameObject.SetActive(false);
        item.ClearStamp = stamp;
        return item;
    }

    private static Text label(Transform parent, string name, float x, float y, float width, float height, int size, Color color, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, width, height, size, anchor);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
