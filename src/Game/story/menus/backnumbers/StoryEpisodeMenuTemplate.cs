using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using static Menu.EntryTemplateParts;

/// <summary>
/// The back numbers' episode screen "Menu/Story/Story_RecordLog2/Story_RecordLog2_FrontCanvas": the partner's
/// thumbnail and name, the chapter's name, the list of its episodes, one "StoryEpisodeScrollCell" each (tapped by "#N").
/// </summary>
public static class StoryEpisodeMenuTemplate
{
    public const string TemplatePath = "Menu/Story/Story_RecordLog2/Story_RecordLog2_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<StoryEpisodeMenu>("Story_RecordLog2_FrontCanvas", 9);
        StoryBackNumberParts.Partner(body.Transform, menu);
        menu.chapterNameText = Label(body.Transform, "ChapterName", string.Empty, 164, 180, 360, 44, 24, GamePalette.Accent);
        menu.scroll = StoryBackNumberParts.List<StoryEpisodeScroll, GameServerDatabase.StoryData>(body.Transform, "StoryEpisodeScroll", StoryBackNumberParts.EpisodeCellPath);
        menu.timelineIn = Slide(root, "StoryEpisode_In", body, new System.Numerics.Vector3(0, 40, 0), System.Numerics.Vector3.Zero, 0.3);
        return root;
    }
}
