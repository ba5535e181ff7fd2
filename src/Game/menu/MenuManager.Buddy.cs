using Common;
using Quellmark.Engine.UI;

namespace Menu;

public partial class MenuManager
{
    /// <summary>The buddy's name in the status area, the talk window and the tinted name plate; set in the scene.</summary>
    public Text? aiName;

    public Text? aiTalkName;

    public Image? aiImageColor;

    /// <summary>
    /// The names the buddy shows: the talk window's is the first two words of its English name; the status area's
    /// starts with a blank and breaks the line after the first word.
    /// </summary>
    public static (string Talk, string Status) BuddyNames(string englishName)
    {
        var parts = englishName.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length switch
        {
            0 => (string.Empty, " "),
            1 => (parts[0], " " + parts[0]),
            _ => (parts[0] + " " + parts[1], " " + parts[0] + "\n" + parts[1]),
        };
    }

    /// <summary>Shows the buddy's name and colour.</summary>
    public void ApplyAiPersonal()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }

        var type = game.UserData?.buddyData.aiData.Type ?? AIType.Nurse;
        var (talk, status) = BuddyNames(Data.AINameEnglish(type) ?? string.Empty);
        if (aiTalkName is not null)
        {
            aiTalkName.Value = talk;
        }

        if (aiName is not null)
        {
            aiName.Value = status;
        }

        if (aiImageColor is not null)
        {
            aiImageColor.Color = game.GetAiColor(type);
        }
    }
}
