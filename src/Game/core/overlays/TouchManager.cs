using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// Global touch state: where the first finger (or the mouse) is, a touch effect that follows it, drawn by its own
/// orthographic camera into a screen-sized texture shown over everything, and switching all input event systems
/// off and on again. The camera and the overlay run only while the effect is alive: an idle texture would be
/// cleared and shown empty every frame.
/// </summary>
public class TouchManager : Singleton<TouchManager>
{
    /// <summary>Where the touch-effect template is registered.</summary>
    public const string TemplatePath = "Common/TouchManager";

    /// <summary>The render layer only the touch camera draws.</summary>
    public const int TouchLayer = 29;

    public TouchEffect? touchEffect;
    public Camera? camera;
    public RawImage? image;

    private RenderTexture? _texture;
    private bool _isStoped = true;
    private readonly List<GameObject> _eventSystems = [];

    public RenderTexture? Texture => _texture;

    public bool IsStoped => _isStoped;

    /// <summary>Touch number index exists, else mouse button index is held.</summary>
    public bool IsTouch(int index) => Engine.Input.TouchCount > index || Engine.Input.GetMouseButton(index);

    /// <summary>Screen pixels (origin lower left) of touch index, else of the mouse while its button is held, else (0, 0).</summary>
    public Vector2 GetTouchPos(int index)
    {
        var input = Engine.Input;
        if (input.TouchCount > index)
        {
            return input.GetTouch(index).Position;
        }

        return input.GetMouseButton(index) ? input.MousePosition : Vector2.Zero;
    }

    /// <summary>Deactivates the object of every active input event system and keeps it for <see cref="EnableEventSystem"/>.</summary>
    public void DisableEventSystem()
    {
        foreach (var system in GameObject.FindObjectsOfType<EventSystem>())
        {
            system.GameObject.SetActive(false);
            _eventSystems.Add(system.GameObject);
        }
    }

    /// <summary>Reactivates every kept event system that still exists.</summary>
    public void EnableEventSystem()
    {
        foreach (var obj in _eventSystems)
        {
            if (obj.IsAlive && !obj.IsDestroying)
            {
                obj.SetActive(true);
            }
        }

        _eventSystems.Clear();
    }

    /// <summary>Builds the touch object: far from the world, a camera and the effect on their own layer, and the overlay that shows them.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject("TouchManager");
        // Far from everything else, so nothing of the world stands in the touch camera's view.
        var world = new GameObject("TouchWorld");
        world.Transform.SetParent(root.Transform, false);
        world.Transform.LocalPosition = new Vector3(-100_000f, 0f, 0f);
        var cameraObject = new GameObject("TouchCamera");
        cameraObject.Transform.SetParent(world.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black.WithAlpha(0f);
        camera.CullingMask = 1 << TouchLayer;
        var effectObject = new GameObject("TouchEffect") { Layer = TouchLayer };
        effectObject.Transform.SetParent(world.Transform, false);
        var canvas = UIFactory.Canvas("TouchCanvas", sortingOrder: 1100);
        canvas.Transform.SetParent(root.Transform, false);
        var image = UIFactory.Node(canvas.Transform, "Image").Stretch().GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var manager = root.AddComponent<TouchManager>();
        manager.camera = camera;
        manager.touchEffect = effectObject.AddComponent<TouchEffect>();
        manager.image = image;
        return root;
    }

    protected override void Awake()
    {
        base.Awake();
        rebuild();
        showEffect();
    }

    protected override void Update()
    {
        if (touchEffect is not null && camera is not null)
        {
            if (IsTouch(0))
            {
                var (px, py) = (GetTouchPos(0).X, GetTouchPos(0).Y);
                var screen = Engine.Screen;
                var s = camera.OrthographicSize;
                var p = touchEffect.Transform.LocalPosition;
                touchEffect.Transform.LocalPosition = new Vector3(
                    ((px / screen.Width) - 0.5f) * 2f * s * camera.Aspect,
                    (((py / screen.Height) - 0.5f) * 2f * s) + camera.Transform.LocalPosition.Y,
                    p.Z);
                if (_isStoped)
                {
                    touchEffect.Play();
                    _isStoped = false;
                }
            }
            else if (!_isStoped)
            {
                touchEffect.Stop();
                _isStoped = true;
            }
        }

        if (_texture is null || _texture.Width != Engine.Screen.Width || _texture.Height != Engine.Screen.Height)
        {
            rebuild();
        }
    }

    // After every update, so the effect has emitted and aged its particles for this frame.
    protected override void LateUpdate() => showEffect();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _texture?.Release();
    }

    private void showEffect()
    {
        var alive = touchEffect is { IsRunning: true };
        if (camera is not null)
        {
            if (camera.Enabled && !alive)
            {
                // Until the next touch the screen-sized texture (colour and depth) gives its pixels back; the camera
                // makes them again when it next draws.
                _texture?.Release();
            }

            camera.Enabled = alive;
        }

        if (image is not null)
        {
            image.Enabled = alive;
        }
    }

    // A texture of the screen's size becomes the camera's target and the overlay's picture.
    private void rebuild()
    {
        var screen = Engine.Screen;
        _texture?.Release();
        _texture = new RenderTexture(screen.Width, screen.Height, 16, RenderTextureFormat.ARGB32) { Name = "TouchRT" };
        if (camera is not null)
        {
            camera.Aspect = screen.Width / (float)screen.Height;
            camera.TargetTexture = _texture;
        }

        if (image is not null)
        {
            image.Texture = _texture;
        }
    }
}
