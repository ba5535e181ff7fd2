namespace Quellmark.Engine.Story;

/// <summary>
/// Makes commands from rows: the custom-command hooks are asked first, in the order they were added; a row no
/// hook took gets the engine's own command of its id.
/// </summary>
public sealed class ScenarioCommandParser
{
    public const string CommandColumn = "Command";

    /// <summary>A hook: given the id, the row and the settings, it may set the command.</summary>
    public delegate void CreateCustomCommand(string id, ScenarioRow row, ScenarioSettings settings, ref ScenarioCommand? command);

    /// <summary>The custom-command hooks; adding one leaves the earlier ones in place.</summary>
    public List<CreateCustomCommand> CustomCommandHooks { get; } = [];

    /// <summary>The id a row names; a row with text but no id is a text line.</summary>
    public static string CommandId(ScenarioRow row) =>
        row.Cell(CommandColumn) is { Length: > 0 } id ? id : row.IsEmptyCell("Text") && row.IsEmptyCell("Arg1") ? string.Empty : "Text";

    /// <summary>The command of this id made from the row; an unknown id is an error of the row.</summary>
    public ScenarioCommand Create(string id, ScenarioRow row, ScenarioSettings settings)
    {
        ScenarioCommand? command = null;
        foreach (var hook in CustomCommandHooks)
        {
            hook(id, row, settings, ref command);
            if (command is not null)
            {
                return command;
            }
        }

        return id switch
        {
            "Text" => new ScenarioCommandText(row),
            "Jump" => new ScenarioCommandJump(row),
            "Wait" => new ScenarioCommandWait(row),
            "Param" => new ScenarioCommandParam(row),
            ScenarioCommandSendMessage.Id => new ScenarioCommandSendMessage(row),
            ScenarioCommandSendMessageByName.Id => new ScenarioCommandSendMessageByName(row),
            ScenarioCommandSelection.Id => new ScenarioCommandSelection(row),
            ScenarioCommandSelectionEnd.Id => new ScenarioCommandSelectionEnd(row),
            ScenarioCommandSprite.Id => new ScenarioCommandSprite(row, settings),
            ScenarioCommandSpriteOff.Id => new ScenarioCommandSpriteOff(row),
            ScenarioCommandSound.BgmId => new ScenarioCommandSound(row, settings, ScenarioSoundManager.BgmGroup),
            ScenarioCommandSound.SeId => new ScenarioCommandSound(row, settings, ScenarioSoundManager.SeGroup),
            _ => throw new ScenarioRowException(row, "unknown command " + id),
        };
    }
}
