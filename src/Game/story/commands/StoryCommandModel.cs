using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>The character on stage under a label: its 3D object, none when it is not on stage.</summary>
internal static class StoryStage
{
    public static StoryGraphicObject3D? Find(string label) =>
        GameObject.FindObjectOfType<StoryCharacterGroup>()?.Find(label);

    public static Vector3 Floats(ScenarioRow row, float fallback) =>
        new(row.ParseCellOptional("Arg3", fallback), row.ParseCellOptional("Arg4", fallback), row.ParseCellOptional("Arg5", fallback));
}

/// <summary>"Face": the facial state <c>Arg2</c> of <c>Arg1</c>; with <c>Arg3</c> the eyes go back to "None".</summary>
public sealed class StoryCommandFace(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "Face";

    public string label { get; } = row.Cell("Arg1");

    public string state { get; } = row.Cell("Arg2");

    public bool eyeMotion { get; } = row.ParseCellOptional("Arg3", false);

    public override void DoCommand(ScenarioEngine engine)
    {
        if (StoryStage.Find(label) is { } figure)
        {
            figure.ChangeFacial(state);
            if (eyeMotion)
            {
                figure.ChangeEye("None");
            }
        }
    }
}

/// <summary>"Eye": the eye state <c>Arg2</c> of <c>Arg1</c>.</summary>
public sealed class StoryCommandEye(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "Eye";

    public string label { get; } = row.Cell("Arg1");

    public string state { get; } = row.Cell("Arg2");

    public override void DoCommand(ScenarioEngine engine) => StoryStage.Find(label)?.ChangeEye(state);
}

/// <summary>"Parts": shows the optional part <c>Arg2</c> of <c>Arg1</c>; "none" hides it.</summary>
public sealed class StoryCommandParts(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "Parts";

    public string label { get; } = row.Cell("Arg1");

    public string state { get; } = row.Cell("Arg2");

    public override void DoCommand(ScenarioEngine engine) => StoryStage.Find(label)?.ChangeParts(state);
}

/// <summary>"CharacterScale": the scale (<c>Arg3</c>..<c>Arg5</c>, each 1 when empty) of the node <c>Arg2</c> of <c>Arg1</c>.</summary>
public sealed class StoryCommandCharacterScale(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "CharacterScale";

    public string label { get; } = row.Cell("Arg1");

    public string part { get; } = row.Cell("Arg2");

    public Vector3 scale { get; } = StoryStage.Floats(row, 1f);

    public override void DoCommand(ScenarioEngine engine) => StoryStage.Find(label)?.ChangeScale(part, scale);
}

/// <summary>"Hologram": switches <c>Arg1</c>'s hologram filter by <c>Arg2</c> and ramps it in over <c>Arg6</c> seconds (1).</summary>
public sealed class StoryCommandHologram(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "Hologram";

    public string label { get; } = row.Cell("Arg1");

    public bool on { get; } = row.ParseCellOptional("Arg2", false);

    public float time { get; } = row.ParseCellOptional("Arg6", 1f);

    public override void DoCommand(ScenarioEngine engine) => StoryStage.Find(label)?.SetHologram(on, time);
}

/// <summary>
/// "MoveModel" and "MoveResetModel": tweens <c>Arg1</c>'s model by the offset <c>Arg3</c>..<c>Arg5</c> over
/// <c>Arg6</c> seconds, along the line from the node <c>Arg2</c> when one is named; the reset goes back to where
/// the first move started.
/// </summary>
public sealed class StoryCommandMoveModel(ScenarioRow row, bool reset) : ScenarioCommand(row)
{
    public const string Id = "MoveModel";
    public const string ResetId = "MoveResetModel";

    public string label { get; } = row.Cell("Arg1");

    public string node { get; } = row.Cell("Arg2");

    public Vector3 add { get; } = StoryStage.Floats(row, 0f);

    public float time { get; } = row.ParseCellOptional("Arg6", 0f);

    public bool reset { get; } = reset;

    public override void DoCommand(ScenarioEngine engine)
    {
        if (StoryStage.Find(label)?.model is not { } holder)
        {
            return;
        }

        var move = MoveModel.Of(holder.GameObject);
        if (reset)
        {
            move.MoveReset(time);
        }
        else if (node.Length == 0)
        {
            move.MoveAdd(add, time);
        }
        else
        {
            move.MoveTo(holder.GameObject, node, add, time);
        }
    }
}

/// <summary>"RotateModel" and "RotateResetModel": tweens <c>Arg1</c>'s model by degrees (<c>Arg3</c>..<c>Arg5</c>) with the ease <c>Arg2</c>.</summary>
public sealed class StoryCommandRotateModel(ScenarioRow row, bool reset) : ScenarioCommand(row)
{
    public const string Id = "RotateModel";
    public const string ResetId = "RotateResetModel";

    public string label { get; } = row.Cell("Arg1");

    public string easeType { get; } = row.Cell("Arg2");

    public Vector3 add { get; } = StoryStage.Floats(row, 0f);

    public float time { get; } = row.ParseCellOptional("Arg6", 0f);

    public bool reset { get; } = reset;

    public override void DoCommand(ScenarioEngine engine)
    {
        if (StoryStage.Find(label)?.model is not { } holder)
        {
            return;
        }

        var move = MoveModel.Of(holder.GameObject);
        if (reset)
        {
            move.RotateReset(time, easeType);
        }
        else
        {
            move.RotateAdd(add, time, easeType);
        }
    }
}

/// <summary>
/// Tweened moves and turns of a character's holder, remembering where the first one since the last reset started
/// ((0, 0, 0) before any). A new tween never cancels one that runs; 0 seconds moves at once.
/// </summary>
public class MoveModel : Component
{
    public bool backupedPos;
    public Vector3 backupPos;
    public bool backupedRotate;
    public Vector3 backupRotate;

    public static MoveModel Of(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        return holder.GetComponent<MoveModel>() ?? holder.AddComponent<MoveModel>();
    }

    public void MoveAdd(Vector3 offset, float seconds)
    {
        var start = Transform.LocalPosition;
        remember(start);
        moveTo(start + offset, seconds);
    }

    /// <summary>
    /// Moves along the line from the node to the holder's parent by the offset's length; a node not found (or at the
    /// world origin), or one lying where the parent is, moves by the plain offset.
    /// </summary>
    public void MoveTo(GameObject modelRoot, string nodeName, Vector3 offset, float seconds)
    {
        var start = Transform.LocalPosition;
        remember(start);
        var at = GetNodePosition(modelRoot, nodeName);
        var towards = (Transform.Parent?.Position ?? Vector3.Zero) - at;
        if (at == Vector3.Zero || towards.LengthSquared() < 1e-12f)
        {
            moveTo(start + offset, seconds);
            return;
        }

        moveTo(start + (Vector3.Normalize(towards) * offset.Length()), seconds);
    }

    public void MoveReset(float seconds)
    {
        moveTo(backupPos, seconds);
        backupedPos = false;
    }

    public void RotateAdd(Vector3 degrees, float seconds, string ease)
    {
        var start = Transform.LocalEulerAngles;
        if (!backupedRotate)
        {
            backupRotate = start;
            backupedRotate = true;
        }

        rotateTo(start + degrees, seconds, ease);
    }

    public void RotateReset(float seconds, string ease)
    {
        rotateTo(backupRotate, seconds, ease);
        backupedRotate = false;
    }

    /// <summary>The world position of the first node of that name below the object (itself first); zero when none.</summary>
    public static Vector3 GetNodePosition(GameObject? obj, string name)
    {
        if (obj is null)
        {
            return Vector3.Zero;
        }

        if (obj.Name == name)
        {
            return obj.Transform.Position;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = GetNodePosition(child.GameObject, name);
            if (found != Vector3.Zero)
            {
                return found;
            }
        }

        return Vector3.Zero;
    }

    public static bool TryParseEase(string text, out EaseType ease) => Ease.TryParse(text, out ease);

    private void remember(Vector3 start)
    {
        if (!backupedPos)
        {
            backupPos = start;
            backupedPos = true;
        }
    }

    private void moveTo(Vector3 to, float seconds)
    {
        if (seconds <= 0f)
        {
            Transform.LocalPosition = to;
            return;
        }

        Tweens.MoveLocal(GameObject, to, seconds);
    }

    private void rotateTo(Vector3 to, float seconds, string ease)
    {
        if (seconds <= 0f)
        {
            Transform.LocalEulerAngles = to;
            return;
        }

        var tween = Tweens.RotateLocal(GameObject, to, seconds);
        if (TryParseEase(ease, out var curve))
        {
            tween.SetEase(curve);
        }
    }
}
