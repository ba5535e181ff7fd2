using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class TutorialContainer
{
    public const string TutorialCameraName = "TutorialCamera";

    /// <summary>The render layer the tutorial camera draws and lets the player touch.</summary>
    public const int TutorialLayer = 16;

    public const int TutorialCullingMask = 1 << TutorialLayer;
    public const float TutorialCameraDepth = 4f;

    private GameObject? _tutorialCamera;
    private GameObject? _stencilMaskCopy;

    /// <summary>The camera of the tutorial layer, beside the battle's 3D camera; none without a 3D screen.</summary>
    public Camera? TutorialCamera => _tutorialCamera?.GetComponent<Camera>();

    // A camera for layer 16 alone, standing where the 3D camera stands and seeing as it does, drawn over the
    // director's canvas and the only one that lets touches reach 3D objects moved to that layer.
    private void initCamera()
    {
        var screen = UI.Instance?.Screen3D;
        if (screen?.Camera is not { } source)
        {
            Log.Warning($"[{nameof(TutorialContainer)}] no 3D camera: the tutorial camera is not made");
            return;
        }

        var obj = new GameObject(TutorialCameraName);
        obj.Transform.SetParent(source.Transform.Parent, false);
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        obj.Layer = TutorialLayer;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = source.FieldOfView;
        camera.NearClipPlane = source.NearClipPlane;
        camera.FarClipPlane = source.FarClipPlane;
        camera.Rect = source.Rect;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = TutorialCullingMask;
        camera.Depth = TutorialCameraDepth;
        obj.AddComponent<PhysicsRaycaster>().EventMask = TutorialCullingMask;
        _tutorialCamera = obj;
        _stencilMaskCopy = copyStencilMask(screen);
    }

    // The copy shares the mask's mesh and material and stands where it stands, on the tutorial layer.
    private static GameObject? copyStencilMask(Screen3D screen)
    {
        if (Screen3D.FindDeep(screen.Transform, Screen3D.StencilMaskName) is not { } mask)
        {
            return null;
        }

        var copy = new GameObject(Screen3D.StencilMaskName) { Layer = TutorialLayer };
        copy.Transform.SetParent(screen.Transform, false);
        copy.Transform.Position = mask.Position;
        copy.Transform.Rotation = mask.Rotation;
        copy.Transform.LocalScale = mask.LossyScale / (screen.Transform.LossyScale is { X: not 0f, Y: not 0f, Z: not 0f } s ? s : System.Numerics.Vector3.One);
        if (mask.GameObject.GetComponent<MeshFilter>() is { } filter)
        {
            copy.AddComponent<MeshFilter>().SharedMesh = filter.SharedMesh;
        }

        if (mask.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            copy.AddComponent<MeshRenderer>().SharedMaterial = renderer.SharedMaterial;
        }

        return copy;
    }
}
