using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace VEK.Battle;

/// <summary>A recycled row of the battle log: its connector lines, its indent and the content of the row's kind.</summary>
public class LogScrollViewCell : ScrollViewCell<LogCellDto>
{
    /// <summary>Half the list's height plus half a row: the top row's centre above the list's centre.</summary>
    public const float EdgeY = (LogScrollView.LogScrollViewHeight / 2f) + (LogScrollView.CellHeight / 2f);

    public GameObject?[] line = new GameObject?[10];

    public GameObject? item;

    public override void UpdateContent(LogCellDto itemData)
    {
        var shown = Lines(itemData, out var indent);
        for (var i = 0; i < line.Length; i++)
        {
            line[i]?.SetActive(shown.Contains(i));
        }

        itemData.indentAdd = indent;
        if (itemData.Type == LogCellDto.CellType.Blank)
        {
            destroyItem();
            return;
        }

        var kind = ContentClass(itemData.Type);
        if (kind is null)
        {
            return;
        }

        if (item is not null && item.GetComponent<CellBase>()?.GetType() != kind)
        {
            destroyItem();
        }

        if (item is null && itemData.CellTemplate is { } template)
        {
            item = Engine.Templates.Instantiate(template, Transform);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalScale = Vector3.One;
        }

        item?.GetComponent<CellBase>()?.UpdateContent(itemData);
    }

    public override void UpdatePosition(float position)
    {
        if (Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, float.Lerp(EdgeY, -EdgeY, position));
        }
    }

    /// <summary>The connector pieces a row shows and the horizontal offset of its content.</summary>
    public static IReadOnlyList<int> Lines(LogCellDto row, out float indentAdd)
    {
        var pieces = new List<int>();
        if (!row.IsDisplayLine)
        {
            indentAdd = row.Side == Side.Opponent ? 32f : -32f;
            return pieces;
        }

        // The opponent's turn mirrors the player's: the trunk on its side, a step across for the other side's rows.
        var sign = row.CurrentSide == Side.Opponent ? 1f : -1f;
        var mine = row.CurrentSide == Side.Opponent ? 1 : 0;
        indentAdd = 16f * sign;
        pieces.Add(mine);
        var timed = row.Timing != BattleManager.Timing.None;
        if (row.Side != row.CurrentSide)
        {
            indentAdd -= 16f * sign;
            pieces.Add(3 + mine);
            if (row.IsIndent)
            {
                indentAdd -= 16f * sign;
                pieces.Add(7 + mine);
            }
        }
        else if (timed || row.IsIndent)
        {
            indentAdd -= 16f * sign;
            pieces.Add(2 + (3 * mine));
            if (timed && row.IsIndent)
            {
                indentAdd -= 16f * sign;
                pieces.Add(6 + (3 * mine));
            }
        }

        return pieces;
    }

    /// <summary>The content class of a kind; none for the spacer.</summary>
    public static Type? ContentClass(LogCellDto.CellType kind) => kind switch
    {
        LogCellDto.CellType.Turn => typeof(CellTurn),
        LogCellDto.CellType.Timing => typeof(CellTiming),
        LogCellDto.CellType.Character => typeof(CellCharacter),
        LogCellDto.CellType.Force => typeof(CellForce),
        LogCellDto.CellType.Minion => typeof(CellMinion),
        _ => null,
    };

    private void destroyItem()
    {
        item?.Destroy();
        item = null;
    }
}
