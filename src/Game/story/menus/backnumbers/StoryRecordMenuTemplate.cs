using Common;
using Quellmark.Engine.Graphics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using static Menu.EntryTemplateParts;

/// <summary>
/// The back numbers' partner screen "Menu/Story/Story_Record/Story_Record_FrontCanvas": the list of partners,
/// one "StoryRecordScrollCell" each (tapped by "#N").
/// </summary>
public static class StoryRecordMenuTemplate
{
    public const string TemplatePath = "Menu/Story/Story_Record/Story_Record_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<StoryRecordMenu>("Story_Record_FrontCanvas", 9);
        Label(body.Transform, "Caption", "パートナーを選んでください", 20, 150, 500, 60, 26, Color.White);
        menu.scroll = StoryBackNumberParts.List<StoryRecordScroll, StoryRecordScrollCell.CellData>(body.Transform, "StoryRecordScroll", StoryBackNumberParts.RecordCellPath);
        menu.timelineIn = Slide(root, "StoryRecord_In", body, new System.Numerics.Vector3(0, 40, 0), System.Numerics.Vector3.Zero, 0.3);
        return root;
    }
}
