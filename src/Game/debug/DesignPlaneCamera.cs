using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>The main camera of the 3D check scenes: it stands where the plane z = 0 shows one unit a design pixel.</summary>
public static class DesignPlaneCamera
{
    public static Camera Create(Color background)
    {
        var cameraObject = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 10f;
        camera.FarClipPlane = 5000f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        cameraObject.Transform.Position = new Vector3(0, 0, -480f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        return camera;
    }
}
