using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;
using R3;
using Scene;

namespace Menu.Story;

/// <summary>
/// A 3D character on a story layer: its model, and a render space (a camera into a render texture) shown by the
/// layer's image. Drawing the same model again keeps the body; its voice condition is registered with the story's
/// sound system under the character label, so the label's lines speak with lip sync. The first draw fades in.
/// </summary>
public class StoryGraphicObject3D : VEKComponent
{
    public const int TextureWidth = 360;
    public const int TextureHeight = 720;
    public const float CameraDistance = 4.6f;

    public ModelController? model;
    public Camera? renderCamera;
    public RawImage? image;

    private string _resource = string.Empty;
    private RenderTexture? _texture;
    private float _alpha;
    private float _fadeSeconds;

    /// <summary>The character label last drawn ("" before the first draw).</summary>
    public string Label { get; private set; } = string.Empty;

    /// <summary>The model id last drawn.</summary>
    public string Resource => _resource;

    /// <summary>True once the model has loaded and its voice is registered.</summary>
    public bool IsReady { get; private set; }

    /// <summary>
    /// Shows the character of the setting key with the model of the id: a new body only for another model than the
    /// last one; the voice condition registered under the key without trailing ",".
    /// </summary>
    public void Draw(string key, string modelId, float fadeSeconds)
    {
        Label = ScenarioSettings.CharacterLabel(key);
        ensureRenderSpace();
        GameObject.SetActive(true);
        image?.GameObject.SetActive(true);
        if (modelId == _resource)
        {
            register();
            return;
        }

        _resource = modelId;
        IsReady = false;
        _alpha = 0f;
        _fadeSeconds = fadeSeconds;
        if (model is null)
        {
            return;
        }

        model.LoadCharacter(modelId).Take(1).Subscribe(this, static (_, self) => self.loaded()).AddTo(this);
    }

    /// <summary>Hides the character; its label stays registered so back-log lines still find the voice.</summary>
    public void Clear()
    {
        GameObject.SetActive(false);
        image?.GameObject.SetActive(false);
    }

    // The render space exists before the first draw, so the camera never draws to the screen.
    private void ensureRenderSpace()
    {
        if (_texture is not null)
        {
            return;
        }

        _texture = new RenderTexture(TextureWidth, TextureHeight, 24, RenderTextureFormat.ARGB32) { Name = GameObject.Name + "Texture", AntiAliasing = 1 };
        _texture.Create();
        if (renderCamera is not null)
        {
            renderCamera.TargetTexture = _texture;
            renderCamera.ResetAspect();
        }

        if (image is not null)
        {
            image.Material ??= new Material(ShaderLibrary.Of(Engine).Find("Unlit/Transparent") ?? ShaderLibrary.Of(Engine).Standard) { Name = _texture.Name };
            image.Material.MainTexture = _texture;
            image.Color = image.Color.WithAlpha(_alpha);
        }
    }

    protected override void Update()
    {
        if (image is null || !IsReady || _alpha >= 1f)
        {
            return;
        }

        _alpha = _fadeSeconds <= 0f ? 1f : Math.Min(1f, _alpha + (Engine.Clock.DeltaTime / _fadeSeconds));
        image.Color = image.Color.WithAlpha(_alpha);
    }

    protected override void Awake()
    {
        base.Awake();
        ensureRenderSpace();
    }

    protected override void OnDestroy()
    {
        _texture?.Release();
        base.OnDestroy();
    }

    private void loaded()
    {
        if (model is null)
        {
            return;
        }

        if (renderCamera is not null)
        {
            var chest = model.GetNodePosition(ModelController.ChestBone);
            renderCamera.Transform.Position = new Vector3(chest.X, chest.Y - 0.2f, chest.Z - CameraDistance);
            renderCamera.Transform.Rotation = Quaternion.Identity;
        }

        register();
        IsReady = true;
    }

    private void register()
    {
        if (Label.Length > 0 && model?.VoiceCondition is { } voice && GameObject.FindObjectOfType<StorySoundManager>() is { } sound)
        {
            sound.SetupPlayer(Label, voice);
        }
    }
}
