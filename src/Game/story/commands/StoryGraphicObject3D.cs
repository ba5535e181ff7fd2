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

    /// <summary>The colour the figure is drawn in: the gray-out controller's main or sub colour.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            image?.Color = value.WithAlpha(_alpha);
        }
    }

    private Color _tint = Color.White;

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

    /// <summary>The optional part shown now ("" for none).</summary>
    public string visibleParts { get; private set; } = string.Empty;

    private CharacterMotionController? motion => model?.BodyMotion;

    public void ChangeMotion(string state) => motion?.ChangeMotion(state, false);

    public void ChangeFacial(string state) => motion?.ForceChangeFacial(state, true);

    public void ChangeEye(string state) => motion?.ForceChangeEye(state);

    public void ForceEyeOpen(bool open) => motion?.ForceEyeOpen(open);

    /// <summary>Shows one optional part, hiding the one before; "none" in any case hides it and records none.</summary>
    public void ChangeParts(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            motion?.OffVisibleParts(visibleParts);
            visibleParts = string.Empty;
            return;
        }

        if (visibleParts.Length > 0)
        {
            motion?.OffVisibleParts(visibleParts);
        }

        motion?.OnVisibleParts(state);
        visibleParts = state;
    }

    /// <summary>Sets the local scale of the first active node of that name, depth first from the motion controller's object.</summary>
    public void ChangeScale(string node, Vector3 scale)
    {
        if (motion is { } controller && findActive(controller.Transform, node) is { } found)
        {
            found.LocalScale = scale;
        }
    }

    private static Transform? findActive(Transform at, string name)
    {
        if (!at.GameObject.ActiveSelf)
        {
            return null;
        }

        if (at.GameObject.Name == name)
        {
            return at;
        }

        foreach (var child in at.Children)
        {
            if (findActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Switches the render space's hologram filter and ramps its height from 0 to exactly 1 over the seconds (at once
    /// for 0 or less); the ramp runs also when the filter was switched off.
    /// </summary>
    public void SetHologram(bool on, float seconds)
    {
        if (renderCamera?.GameObject.GetComponentInChildren<RenderHologramFilter>(true) is not { } filter)
        {
            return;
        }

        filter.Enabled = on;
        _hologram = filter;
        _hologramSeconds = seconds;
        _hologramElapsed = 0f;
        filter.height = seconds <= 0f ? 1f : 0f;
    }

    private RenderHologramFilter? _hologram;
    private float _hologramSeconds;
    private float _hologramElapsed;

    private void stepHologram()
    {
        if (_hologram is not { IsAlive: true } filter)
        {
            return;
        }

        _hologramElapsed += Engine.Clock.DeltaTime;
        if (_hologramElapsed >= _hologramSeconds)
        {
            filter.height = 1f;
            _hologram = null;
            return;
        }

        filter.height = _hologramElapsed / _hologramSeconds;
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
            image.Color = _tint.WithAlpha(_alpha);
        }
    }

    protected override void Update()
    {
        stepHologram();
        if (image is null || !IsReady || _alpha >= 1f)
        {
            return;
        }

        _alpha = _fadeSeconds <= 0f ? 1f : Math.Min(1f, _alpha + (Engine.Clock.DeltaTime / _fadeSeconds));
        image.Color = _tint.WithAlpha(_alpha);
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
