using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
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

    /// <summary>Per-character placement corrections, one slot per AI type, set in the scene.</summary>
    public CharacterPosition.AiCharacterPosition[] aiPosition = [.. Enum.GetValues<AIType>().Select(_ => new CharacterPosition.AiCharacterPosition())];

    private Vector3 _resetCameraPosition;
    private Quaternion _resetCameraRotation = Quaternion.Identity;
    private Vector3 _resetBuddyPosition;
    private Vector3 _homeBuddyPosition;
    private Vector3 _addBuddyChestPos;
    private Tween? _buddyWalk;

    /// <summary>The 3D camera's home pose and the buddy's home position, as the placement stored them.</summary>
    public (Vector3 Position, Quaternion Rotation) ResetCameraPose => (_resetCameraPosition, _resetCameraRotation);

    public Vector3 ResetBuddyPosition => _resetBuddyPosition;

    /// <summary>From the buddy's chest to the model's origin, lowered by the character's correction.</summary>
    public Vector3 AddBuddyChestPos => _addBuddyChestPos;

    /// <summary>The camera of the menu's user interface.</summary>
    public Camera? GetCameraUI() => _commonObjMap["CameraUI"]?.GetComponent<Camera>();

    /// <summary>The world position of the buddy's chest bone.</summary>
    protected virtual Vector3 BuddyChestPosition() => modelController?.GetNodePosition(ModelController.ChestBone) ?? Vector3.Zero;

    /// <summary>
    /// Places the buddy at the origin turned to face the camera, and the 3D camera in front of its chest by the
    /// character's correction; stores both as their home pose. Called once the buddy has loaded.
    /// </summary>
    public void InitTransformForCameraAndBuddy()
    {
        if (GetBuddyModel() is not { } model)
        {
            return;
        }

        model.Transform.Position = Vector3.Zero;
        var chest = BuddyChestPosition();
        var name = (modelController?.AIType ?? AIType.Nurse).ToString();
        var entry = aiPosition.FirstOrDefault(p => p is not null && p.Name == name);
        if (modelController?.Camera is { } camera)
        {
            camera.Transform.Position = new Vector3(chest.X, chest.Y, chest.Z - (entry?.PosZ ?? 0f));
            camera.Transform.Rotation = Quaternion.Identity;
            _resetCameraPosition = camera.Transform.Position;
            _resetCameraRotation = camera.Transform.Rotation;
        }

        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _resetBuddyPosition = model.Transform.Position;
        _homeBuddyPosition = _resetBuddyPosition;
        _addBuddyChestPos = model.Transform.Position - chest;
        _addBuddyChestPos.Y -= entry?.PosY ?? 0f;
    }

    /// <summary>Puts the 3D camera and the buddy back at their stored home pose.</summary>
    public void ResetTransformForCameraAndBuddy()
    {
        if (modelController?.Camera is { } camera)
        {
            camera.Transform.Position = _resetCameraPosition;
            camera.Transform.Rotation = _resetCameraRotation;
        }

        if (GetBuddyModel() is { } model)
        {
            model.Transform.Position = _resetBuddyPosition;
        }
    }

    /// <summary>
    /// Moves the buddy, with a cubic ease-out over <paramref name="duration"/> seconds, so its chest stands where
    /// <paramref name="target"/> is seen through the UI camera; without a front canvas the target's position is a
    /// screen position. The spot becomes the buddy's home position.
    /// </summary>
    public void ExecBuddyMoveToTargetPos(GameObject target, Canvas? frontCanvas, float duration)
    {
        if (GetCameraUI() is not { } ui || modelController?.Camera is not { } camera3D || GetBuddyModel() is not { } model)
        {
            return;
        }

        var world = target.Transform.Position;
        if (frontCanvas is null)
        {
            world = ui.ScreenToWorldPoint(world);
        }

        var viewport = ui.WorldToViewportPoint(world);
        var depth = camera3D.WorldToScreenPoint(model.Transform.Position).Z;
        var point = camera3D.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, depth)) + _addBuddyChestPos;
        moveBuddy(model, new Vector3(point.X, point.Y, 0f), duration);
        _resetBuddyPosition = point;
    }

    /// <summary>
    /// Moves the buddy back to where it stood when it was placed: a screen without a spot of its own shows the
    /// partner there, also after a screen that moved it aside.
    /// </summary>
    public void ReturnBuddyHome(float duration)
    {
        if (GetBuddyModel() is not { } model)
        {
            _resetBuddyPosition = _homeBuddyPosition;
            return;
        }

        moveBuddy(model, _homeBuddyPosition, duration);
        _resetBuddyPosition = _homeBuddyPosition;
    }

    /// <summary>
    /// Walks the buddy off the right edge at the height of its home position, so a screen whose panels cover the
    /// middle never shows the figure through or between them; a partner screen brings it back home.
    /// </summary>
    public void SendBuddyAside(float duration)
    {
        if (modelController?.Camera is not { } camera3D || GetBuddyModel() is not { } model)
        {
            return;
        }

        var depth = camera3D.WorldToScreenPoint(_homeBuddyPosition).Z;
        var edge = camera3D.ViewportToWorldPoint(new Vector3(BuddyAsideViewportX, 0.5f, depth));
        var aside = new Vector3(edge.X, _homeBuddyPosition.Y, _homeBuddyPosition.Z);
        _resetBuddyPosition = aside;
        moveBuddy(model, aside, duration);
    }

    // One walk at a time: a screen left quickly must not have its walk finish after the next screen's.
    private void moveBuddy(GameObject model, Vector3 to, float duration)
    {
        _buddyWalk?.Cancel();
        _buddyWalk = null;
        if (duration <= 0f)
        {
            model.Transform.Position = to;
            return;
        }

        _buddyWalk = Tweens.Move(model, to, duration).SetEase(EaseType.EaseOutCubic);
    }

    /// <summary>Where the figure's origin stands when aside, in viewport widths: far enough that its arms are off too.</summary>
    public const float BuddyAsideViewportX = 1.9f;
}
