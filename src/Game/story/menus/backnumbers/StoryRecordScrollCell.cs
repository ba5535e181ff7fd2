using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>A partner of the back numbers: its story button picture and its name on two lines; a tap opens its chapters.</summary>
public class StoryRecordScrollCell : StoryScrollCell<StoryRecordScrollCell.CellData>
{
    public Text? text;
    public Image? image;

    public override void UpdateContent(CellData itemData)
    {
        base.UpdateContent(itemData);
        if (image is not null)
        {
            image.Sprite = itemData.ai_sprite;
            image.Color = itemData.ai_sprite is null ? GamePalette.NavyLight : Color.White;
        }

        text?.Value = Data.AIName2Line(itemData.ai_type);
    }

    public override void OnClickGet()
    {
        if (cellData is { } data)
        {
            activeMenu<StoryRecordMenu>()?.OnClickNext(data.ai_type);
        }
    }

    /// <summary>One partner of the list and its picture, once loaded.</summary>
    public sealed class CellData
    {
        public const string aiPathFormat = "Menu/2Dcharacter/{0}/story_btn.png";

        public AIType ai_type;
        public Sprite? ai_sprite;

        public static CellData Parse(AIType type) => new() { ai_type = type };
    }
}
