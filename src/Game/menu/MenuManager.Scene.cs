using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

// What the menu scene calls on the switcher: the banner's show and hide, the buddy's first placement and the home screen's touch hooks.
public partial class MenuManager
{
    /// <summary>Per-character placement corrections by AI type name, set in the scene; one slot per AI type.</summary>
    public List<CharacterPosition.AiCharacterPosition> aiPosition = [.. Enum.GetValues<AIType>().Select(_ => new CharacterPosition.AiCharacterPosition())];

    private Vector3 _resetCameraPosition;
    private Quaternion _resetCameraRotation = Quaternion.Identity;
    private Vector3 _resetBuddyPosition;
    private Vector3 _addBuddyChestPos;
    private bool _isInBanner;

    /// <summary>Whether the banner carousel is shown.</summary>
    public bool IsInBanner => _isInBanner;

    /// <summary>The buddy's home position as the last placement stored it.</summary>
    public Vector3 ResetBuddyPosition => _resetBuddyPosition;

    /// <summary>The offset from the buddy's chest to the model's origin, corrected per character.</summary>
    public Vector3 AddBuddyChestPos => _addBuddyChestPos;

    /// <summary>Plays the banner's in sequence when it is not shown.</summary>
    public void SceneInBanner()
    {
        if (_isInBanner)
        {
            return;
        }

        GameObject.Find("HomeMenu_Banner_SceneIn")?.GetComponent<SequencePlayer>()?.PlayAsStream(true).Subscribe();
        _isInBanner = true;
    }

    /// <summary>Plays the banner's out sequence when it is shown.</summary>
    public void SceneOutBanner()
    {
        if (!_isInBanner)
        {
            return;
        }

        GameObject.Find("HomeMenu_Banner_SceneOut")?.GetComponent<SequencePlayer>()?.PlayAsStream(true).Subscribe();
        _isInBanner = false;
    }

    /// <summary>
    /// Places camera and buddy once the model has loaded: the model at the origin turned to face the camera, the
    /// camera at the chest's height, the character's distance in front, and both poses stored as home.
    /// </summary>
    public void InitTransformForCameraAndBuddy()
    {
        var buddy = GetBuddyModel();
        if (buddy is null || modelController is null)
        {
            return;
        }

        buddy.Transform.Position = Vector3.Zero;
        var chest = modelController.GetNodePosition(ModelController.ChestBone);
        var record = aiPosition.FirstOrDefault(p => p.Name == modelController.AIType.ToString());
        if (modelController.Camera is { } camera)
        {
            camera.Transform.Position = new Vector3(chest.X, chest.Y, chest.Z - (record?.PosZ ?? 0f));
            camera.Transform.Rotation = Quaternion.Identity;
            _resetCameraPosition = camera.Transform.Position;
            _resetCameraRotation = camera.Transform.Rotation;
        }

        buddy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _resetBuddyPosition = buddy.Transform.Position;
        _addBuddyChestPos = buddy.Transform.Position - chest;
        _addBuddyChestPos.Y -= record?.PosY ?? 0f;
    }

    /// <summary>Puts camera and buddy back to their stored home poses.</summary>
    public void ResetTransformForCameraAndBuddy()
    {
        if (modelController?.Camera is { } camera)
        {
            camera.Transform.Position = _resetCameraPosition;
            camera.Transform.Rotation = _resetCameraRotation;
        }

        if (GetBuddyModel() is { } buddy)
        {
            buddy.Transform.Position = _resetBuddyPosition;
        }
    }

    /// <summary>Tells the home screen, when it is the current one, that a menu button was touched.</summary>
    public void OnClickInHomeMenu()
    {
        if (homeTouch() is { } home)
        {
            home.IsButtonTouch = true;
        }
    }

    /// <summary>Forwards the rank display's press or release to the home screen, when it is the current one.</summary>
    public void OnRankPointer(bool IsOn) => homeTouch()?.touchRank(IsOn);

    private IHomeMenuTouch? homeTouch() => menuParam?.Type == MenuType.Home ? _activeMenu?.GetComponent<IHomeMenuTouch>() : null;
}
