using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using static Menu.EntryTemplateParts;

/// <summary>
/// The back numbers' chapter screen "Menu/Story/Story_RecordLog1/Story_RecordLog1_FrontCanvas": the partner's
/// thumbnail and name, the list of chapters, one "StoryChapterScrollCell" each (tapped by "#N").
/// </summary>
public static class StoryChapterMenuTemplate
{
    public const string TemplatePath = "Menu/Story/Story_RecordLog1/Story_RecordLog1_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<StoryChapterMenu>("Story_RecordLog1_FrontCanvas", 9);
        StoryBackNumberParts.Partner(body.Transform, menu);
        menu.scroll = StoryBackNumberParts.List<StoryChapterScroll, GameServerDatabase.StoryData>(body.Transform, "StoryChapterScroll", StoryBackNumberParts.ChapterCellPath);
        menu.timelineIn = Slide(root, "StoryChapter_In", body, new System.Numerics.Vector3(0, 40, 0), System.Numerics.Vector3.Zero, 0.3);
        return root;
    }
}
