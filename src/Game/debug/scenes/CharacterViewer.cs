using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace Kovra.VEK.Debug;

/// <summary>
/// The 3D character viewer: choose a character and a model number, play a motion; a drag moves the model up and
/// down and turns it, the mouse wheel scales it. Idle until the first model has loaded.
/// </summary>
public sealed class CharacterViewer : Component
{
    public const float MinScale = 0.5f;
    public const float MaxScale = 2f;
    public const float MaxHeight = 0.5f;

    public Dropdown? aiCharacter { get; set; }

    public Dropdown? idCharacter { get; set; }

    public Dropdown? animState { get; set; }

    public ModelController? modelController { get; set; }

    public Camera? camera { get; set; }

    public Transform? waistObj { get; private set; }

    public Transform? rootObj { get; private set; }

    public Vector3 basePosition { get; private set; }

    public Vector3 baseRotate { get; private set; }

    public Vector3 aiPosition { get; set; }

    public Vector2 aiRotate { get; set; }

    public float aiScale { get; set; } = 1f;

    public Vector2 touchPos { get; private set; }

    public float touchDistance { get; private set; }

    public BitFlag Flag { get; private set; }

    /// <summary>The model id asked for last.</summary>
    public string LoadingId { get; private set; } = string.Empty;

    [Flags]
    public enum BitFlag
    {
        None = 0,
        OnTouch = 1 << 0,
        IsLoading = 1 << 1,
    }

    /// <summary>The model id of a character name and a model number: the name's first four letters and the number; an unknown name is AIType 0.</summary>
    public static string ModelIdOf(string characterName, string number)
    {
        var type = Enum.TryParse<AIType>(characterName, false, out var parsed) && Enum.IsDefined(parsed) ? parsed : (AIType)0;
        return type.ToString()[..4] + number;
    }

    public void ChangeAICharacterDropdown()
    {
        if (Flag.HasFlag(BitFlag.IsLoading) || modelController is null)
        {
            return;
        }

        var id = ModelIdOf(selected(aiCharacter), selected(idCharacter));
        if (ResourceManager.Instance?.IsAssetBundleAssetExists(string.Format(System.Globalization.CultureInfo.InvariantCulture, ModelController.bodyPathFmt, id)) != true)
        {
            id = id[..4] + "000";
            idCharacter?.SetValueWithoutNotify(0);
        }

        Flag |= BitFlag.IsLoading;
        LoadingId = id;
        modelController.LoadCharacter(id).Subscribe(_ => OnModelLoaded(), result =>
        {
            if (result.IsFailure)
            {
                Flag &= ~BitFlag.IsLoading;
                Quellmark.Engine.Logging.Log.Error($"[{nameof(CharacterViewer)}] {id}: {result.Exception.Message}");
            }
        }).AddTo(this);
    }

    public void ChangeAnimationStateDropdown() => modelController?.ChangeMotion(selected(animState), false);

    public void scaleCharacter(float amount) => aiScale += amount;

    /// <summary>One frame of the pointer and the wheel, then the bones follow; nothing before both bones are known.</summary>
    public void Tick(bool held, Vector2 pointer, float wheel)
    {
        if (waistObj is null || rootObj is null)
        {
            return;
        }

        if (held)
        {
            moveAndTurn(pointer);
        }
        else if (wheel == 0f)
        {
            touchPos = Vector2.Zero;
            touchDistance = 0f;
            Flag &= ~BitFlag.OnTouch;
        }
        else
        {
            scaleCharacter(wheel);
        }

        apply();
    }

    protected override void Update() => Tick(Engine.Input.PointerHeld, Engine.Input.MousePosition, Engine.Input.Wheel);

    private void moveAndTurn(Vector2 p)
    {
        var q = touchPos;
        touchPos = p;
        if (Flag.HasFlag(BitFlag.OnTouch) && waistObj is not null)
        {
            var cameraZ = camera?.Transform.Position.Z ?? 0f;
            var d = MathF.Abs(waistObj.Position.Z - cameraZ);
            var dy = camera is null ? p.Y - q.Y : camera.ScreenToWorldPoint(new Vector3(p, d)).Y - camera.ScreenToWorldPoint(new Vector3(q, d)).Y;
            var screen = Engine.Screen;
            aiPosition += new Vector3(0f, 1136f / screen.Height * dy, 0f);
            aiRotate += new Vector2(0f, -360f / screen.Width * (p.X - q.X));
        }

        Flag |= BitFlag.OnTouch;
    }

    private void apply()
    {
        aiPosition = aiPosition with { Y = Math.Clamp(aiPosition.Y, -MaxHeight, MaxHeight) };
        waistObj!.LocalPosition = basePosition + aiPosition;
        rootObj!.LocalEulerAngles = baseRotate + new Vector3(aiRotate.X, aiRotate.Y, 0f);
        aiScale = Math.Clamp(aiScale, MinScale, MaxScale);
        waistObj.LocalScale = new Vector3(aiScale, aiScale, aiScale);
    }

    /// <summary>A model has arrived: its waist and root bones become the ones moved, from where they stand now.</summary>
    public void OnModelLoaded()
    {
        Flag &= ~BitFlag.IsLoading;
        if (modelController is null)
        {
            return;
        }

        waistObj = modelController.Parts.GetValueOrDefault(ModelController.WaistBone)?.Transform;
        rootObj = modelController.Parts.GetValueOrDefault(ModelController.RootPart)?.Transform;
        basePosition = waistObj?.LocalPosition ?? Vector3.Zero;
        baseRotate = rootObj?.LocalEulerAngles ?? Vector3.Zero;
        aiPosition = Vector3.Zero;
        aiRotate = Vector2.Zero;
    }

    private static string selected(Dropdown? dropdown) =>
        dropdown is { } d && d.Value >= 0 && d.Value < d.Options.Count ? d.Options[d.Value].Text : string.Empty;
}
