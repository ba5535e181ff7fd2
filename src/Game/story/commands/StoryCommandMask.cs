using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;

namespace Menu.Story;

/// <summary>Putting a layer's other objects under a mask sprite and giving them back, world placement kept.</summary>
internal static class StoryMask
{
    public static StoryGraphicObject2D? Find(ScenarioEngine engine, string name) =>
        (engine.SpriteStage as StorySpriteStage)?.Find(name);

    /// <summary>Every child of the sprite's layer but the sprite itself goes under the sprite.</summary>
    public static void Gather(StoryGraphicObject2D mask)
    {
        if (mask.Transform.Parent is not { } layer)
        {
            return;
        }

        foreach (var child in layer.Children.ToList())
        {
            if (child.GameObject.Name != mask.GameObject.Name)
            {
                moveKeepingPlace(child, mask.Transform);
            }
        }
    }

    /// <summary>Every child of the mask but its own drawing goes back to the mask's layer.</summary>
    public static void Release(StoryGraphicObject2D mask)
    {
        if (mask.Transform.Parent is not { } layer)
        {
            return;
        }

        foreach (var child in mask.Transform.Children.ToList())
        {
            if (child.GameObject.Name != mask.GameObject.Name && child.GameObject != mask.CurrentObject)
            {
                moveKeepingPlace(child, layer);
            }
        }
    }

    // A rectangle stretched over its old parent would take the new one's size: it keeps its size and place instead.
    private static void moveKeepingPlace(Transform child, Transform parent)
    {
        if (child is not RectTransform rect)
        {
            child.SetParent(parent, true);
            return;
        }

        // Fixed anchors first, under the old parent, where the rectangle (and what is laid out in it) stays as it is.
        var size = new Vector2(rect.Width, rect.Height);
        var local = rect.LocalPosition;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.LocalPosition = local;
        rect.SetParent(parent, true);
    }

    /// <summary>
    /// Adds the mask with its own graphic hidden; a sprite already masked keeps its mask as it was. The clip is the
    /// sprite's drawn shape, so the sprite's rectangle takes its picture's place.
    /// </summary>
    public static void Attach(StoryGraphicObject2D sprite)
    {
        if (sprite.GameObject.GetComponent<Mask>() is not null)
        {
            return;
        }

        if (sprite.Transform is RectTransform node && sprite.CurrentObject?.Transform is RectTransform picture)
        {
            node.AnchorMin = picture.AnchorMin;
            node.AnchorMax = picture.AnchorMax;
            node.Pivot = picture.Pivot;
            node.AnchoredPosition = picture.AnchoredPosition;
            node.SizeDelta = picture.SizeDelta;
            picture.Stretch();
        }

        sprite.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
    }
}

/// <summary>"MaskSprite": shows the sprite, then makes it a mask over the other objects of its layer.</summary>
public sealed class StoryCommandMaskSprite(ScenarioRow row, ScenarioSettings settings) : ScenarioCommandSprite(row, settings)
{
    public new const string Id = "MaskSprite";

    private bool _masked;

    public override void DoCommand(ScenarioEngine engine)
    {
        _masked = false;
        base.DoCommand(engine);
    }

    public override bool Wait(ScenarioEngine engine)
    {
        if (base.Wait(engine))
        {
            return true;
        }

        if (!_masked)
        {
            _masked = true;
            if (StoryMask.Find(engine, ObjectName) is { } sprite)
            {
                StoryMask.Attach(sprite);
                StoryMask.Gather(sprite);
            }
        }

        return false;
    }
}

/// <summary>"AttachToMask": puts the other objects of the mask's layer under the mask named in <c>Arg1</c>.</summary>
public sealed class StoryCommandAttachToMask(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "AttachToMask";
    public const string NotMasked = "指定したスプライトが存在しないかMaskが付いていません: {0}";

    public string maskLabel { get; } = row.ParseCell<string>("Arg1");

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (StoryMask.Find(engine, maskLabel) is { } mask && mask.GameObject.GetComponent<Mask>() is not null)
        {
            StoryMask.Gather(mask);
            return;
        }

        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, NotMasked, maskLabel));
    }
}

/// <summary>"SpriteOff": a mask sprite gives its objects back to its layer first, then the sprite fades out.</summary>
public sealed class StoryCommandSpriteOff(ScenarioRow row) : ScenarioCommandSpriteOff(row)
{
    public string spriteName => ObjectName;

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (spriteName.Length > 0 && StoryMask.Find(engine, spriteName) is { } mask && mask.GameObject.GetComponent<Mask>() is not null)
        {
            StoryMask.Release(mask);
        }

        base.DoCommand(engine);
    }
}

/// <summary>
/// "AttachSprite": the sprite <c>Arg1</c> follows the graphic object <c>Arg2</c> (a sprite or a character) and fades
/// out over <c>Arg6</c> seconds (0.2) once that object is gone.
/// </summary>
public sealed class StoryCommandAttachSprite(ScenarioRow row, ScenarioSettings settings) : ScenarioCommand(row)
{
    public const string Id = "AttachSprite";

    public string spriteName { get; } = row.Cell("Arg1");

    public string attachLabel { get; } = row.Cell("Arg2");

    public float fadeTime { get; } = row.ParseCellOptional("Arg6", ScenarioCommandSprite.DefaultFade);

    public Vector3 basePos { get; private set; }

    public float baseScale { get; private set; }

    public ScenarioSettings Settings { get; } = settings;

    public override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (StoryMask.Find(engine, spriteName) is not { } sprite)
        {
            return;
        }

        basePos = sprite.Transform.LocalPosition;
        baseScale = sprite.Transform.LocalScale.X;
        var target = StoryMask.Find(engine, attachLabel)?.GameObject ?? StoryStage.Find(attachLabel)?.GameObject;
        if (target?.Transform.Parent is not { } layer)
        {
            return;
        }

        var follower = sprite.GameObject.AddComponent<StorySpriteFollower>();
        follower.Begin(engine, sprite, target, layer, basePos, baseScale, fadeTime);
    }
}

/// <summary>Keeps a sprite on a target's place while the target's layer lives; fades it out when the target goes.</summary>
public sealed class StorySpriteFollower : Component
{
    private ScenarioEngine? _engine;
    private StoryGraphicObject2D? _sprite;
    private GameObject? _target;
    private Transform? _layer;
    private Vector3 _basePos;
    private float _baseScale;
    private float _fadeTime;
    private Vector3 _seen;

    public void Begin(ScenarioEngine engine, StoryGraphicObject2D sprite, GameObject target, Transform layer, Vector3 basePos, float baseScale, float fadeTime)
    {
        (_engine, _sprite, _target, _layer, _basePos, _baseScale, _fadeTime) = (engine, sprite, target, layer, basePos, baseScale, fadeTime);
        _seen = target.Transform.LocalPosition;
        sprite.Transform.LocalPosition = basePos + (_seen * baseScale);
        // Once at the start, the target's layer offset too.
        sprite.Transform.LocalPosition += layer.LocalPosition * baseScale;
    }

    protected override void Update()
    {
        if (_layer is null || !_layer.GameObject.IsAlive || _layer.GameObject.IsDestroying || _sprite is not { IsAlive: true } sprite)
        {
            GameObject.Destroy(this);
            return;
        }

        if (_target is not { IsAlive: true } target || target.IsDestroying)
        {
            var seconds = _engine is { IsAlive: true } engine ? engine.Config.WaitSeconds(_fadeTime) : _fadeTime;
            (_engine?.SpriteStage as StorySpriteStage)?.Find(sprite.GameObject.Name)?.FadeOutAndDestroy(seconds);
            GameObject.Destroy(this);
            return;
        }

        var position = target.Transform.LocalPosition;
        if (position != _seen)
        {
            _seen = position;
            sprite.Transform.LocalPosition = _basePos + (position * _baseScale);
        }
    }
}

/// <summary>"NoiseIn" / "NoiseOut": plays the character's model-noise sequence forward, or backward for "NoiseOut".</summary>
public sealed class StoryCommandNoise(ScenarioRow row, bool reverse) : ScenarioCommand(row)
{
    public const string InId = "NoiseIn";
    public const string OutId = "NoiseOut";
    public const string NoisePath = "Camera(Clone)/" + MenuBase.ModelNoiseName;

    public string label { get; } = row.Cell("Arg1");

    public bool Reverse { get; } = reverse;

    public override void DoCommand(ScenarioEngine engine)
    {
        if (StoryStage.Find(label)?.Transform.Find(NoisePath)?.GameObject.GetComponent<ReverseablePlayer>() is { } noise)
        {
            noise.Play(Reverse);
        }
    }
}
