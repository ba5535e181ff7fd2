using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>An episode of the back numbers: its name, the clear mark when cleared and the new mark while unread; a tap plays it.</summary>
public class StoryEpisodeScrollCell : StoryScrollCell<GameServerDatabase.StoryData>
{
    public Text? text;
    public GameObject? clearIcon;
    public GameObject? newIcon;

    public override void UpdateContent(GameServerDatabase.StoryData itemData)
    {
        base.UpdateContent(itemData);
        text?.Value = itemData.episode_name ?? string.Empty;
        clearIcon?.SetActive(itemData.isCleared);
        newIcon?.SetActive(!itemData.isRead);
    }

    public override void OnClickGet()
    {
        if (cellData is { } entry)
        {
            activeMenu<StoryEpisodeMenu>()?.OnClickNext(entry);
        }
    }
}
