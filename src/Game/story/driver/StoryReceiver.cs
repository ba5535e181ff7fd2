using System.Collections;
using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>
/// Takes the scenario's "SendMessage" rows ("OnDoCommand") in the story scene and runs the operation they name:
/// add or unload one of the story's own scenes, queue a chapter, jump from outside the chapter, show or hide skip
/// and exit. The six operations are a fixed table; a name outside it is logged and the scenario goes on.
/// </summary>
public class StoryReceiver : VEKComponent, IMessageReceiver
{
    public const string NotACommand = "は存在しないコマンドです";

    /// <summary>The scenes a chapter may add or unload: the story's own, never a developer scene.</summary>
    public static readonly IReadOnlyList<string> SceneAllowList = [StoryInsertScene.SceneName];

    private enum ParamKind
    {
        Text,
        Int,
        Bool,
    }

    private sealed record Operation(ParamKind[] Params, Action<StoryReceiver, object[]> Run);

    private static readonly Dictionary<string, Operation> _operations = new(StringComparer.Ordinal)
    {
        ["AddScene"] = new([ParamKind.Text, ParamKind.Bool], static (r, a) => r.AddScene((string)a[0], (bool)a[1])),
        ["UnloadScene"] = new([ParamKind.Text], static (r, a) => r.UnloadScene((string)a[0])),
        ["AddScenario"] = new([ParamKind.Text, ParamKind.Text], static (r, a) => r.AddScenario((string)a[0], (string)a[1])),
        ["JumpOuter"] = new([ParamKind.Text], static (r, a) => r.JumpOuter((string)a[0])),
        ["SetSkipActive"] = new([ParamKind.Bool], static (r, a) => r.SetSkipActive((bool)a[0])),
        ["SetExitActive"] = new([ParamKind.Bool], static (r, a) => r.SetExitActive((bool)a[0])),
    };

    private StoryExecuter? _executer;

    /// <summary>The story's executer, found in the loaded scenes on first use and kept.</summary>
    public StoryExecuter? Executer => _executer ??= StoryExecuter.Find();

    /// <summary>The names the scenario may call, in table order.</summary>
    public static IEnumerable<string> OperationNames => _operations.Keys;

    public bool ReceiveMessage(string message, object? value)
    {
        if (message != ScenarioCommandSendMessage.MessageName || value is not ScenarioCommandSendMessage command)
        {
            return false;
        }

        OnDoCommand(command);
        return true;
    }

    /// <summary>Runs the command's operation; "AddScene" goes straight to its routine.</summary>
    public void OnDoCommand(ScenarioCommandSendMessage command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Name == "AddScene")
        {
            if (!bool.TryParse(command.Arg3, out var wait))
            {
                Log.Error("[StoryReceiver] AddScene wait flag is not a bool: " + command.Arg3);
                return;
            }

            AddScene(command.Arg2, wait);
            return;
        }

        callMethod(command.Name, command.Args);
    }

    /// <summary>Loads one of the story's scenes additively; with the wait flag the scenario holds until it is in.</summary>
    public void AddScene(string sceneName, bool isWait)
    {
        if (!SceneAllowList.Contains(sceneName))
        {
            Log.Error("[StoryReceiver] AddScene refused: " + sceneName);
            return;
        }

        StartRoutine(addScene(sceneName, isWait));
    }

    /// <summary>Starts unloading the scene and returns at once.</summary>
    public void UnloadScene(string sceneName)
    {
        if (!SceneAllowList.Contains(sceneName))
        {
            Log.Error("[StoryReceiver] UnloadScene refused: " + sceneName);
            return;
        }

        Engine.Scenes.UnloadSceneAsync(sceneName);
    }

    /// <summary>Queues the chapter for the next chapter load; a name no scenario has adds nothing.</summary>
    public void AddScenario(string scenarioName, string chapter)
    {
        if (Executer?.AddLoadChapter(scenarioName, chapter) == false)
        {
            Log.Error("[StoryReceiver] AddScenario names no scenario: " + scenarioName);
        }
    }

    public void JumpOuter(string label)
    {
        if (Executer is { } executer)
        {
            executer.JumpScenario(executer.ScenarioEngine?.MakeLogText(label) ?? label);
        }
    }

    public void SetSkipActive(bool isActive) => Executer?.SetSkipActive(isActive);

    public void SetExitActive(bool isActive) => Executer?.SetExitActive(isActive);

    private void callMethod(string name, IReadOnlyList<string> args)
    {
        if (!_operations.TryGetValue(name, out var operation))
        {
            Log.Error("[StoryReceiver] " + name + NotACommand);
            return;
        }

        var values = new object[operation.Params.Length];
        for (var i = 0; i < operation.Params.Length; i++)
        {
            var text = i < args.Count ? args[i] : string.Empty;
            object? value = operation.Params[i] switch
            {
                ParamKind.Text => text,
                ParamKind.Int => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null,
                _ => bool.TryParse(text, out var b) ? b : null,
            };

            // An argument that does not read as its parameter leaves the command uncalled.
            if (value is null)
            {
                Log.Error("[StoryReceiver] " + name + " cannot take the argument \"" + text + "\"");
                return;
            }

            values[i] = value;
        }

        operation.Run(this, values);
    }

    private IEnumerator addScene(string sceneName, bool isWait)
    {
        if (isWait)
        {
            Executer?.PauseScenario();
        }

        var load = Engine.Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (load is { IsDone: false })
        {
            yield return null;
        }

        if (isWait)
        {
            Executer?.ResumeScenario();
        }
    }
}
