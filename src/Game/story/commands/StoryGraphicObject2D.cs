using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;

namespace Menu.Story;

/// <summary>The named animation entries of a story sprite's template.</summary>
public class StoryGraphicController : Component
{
    /// <summary>One entry: its name, its sequence (or none) and its root object (or none).</summary>
    public sealed record Animation(string name, SequencePlayer? player, GameObject? root);

    public List<Animation> animations = [];
    public Animation? currentAnim;

    public void Show(string name) => Visible(name, true);

    public void Hide(string name) => Visible(name, false);

    /// <summary>The first entry of exactly that name: its root on or off, its enabled sequence played or stopped.</summary>
    public void Visible(string name, bool flag)
    {
        if (animations.FirstOrDefault(a => a.name == name) is not { } entry)
        {
            return;
        }

        entry.root?.SetActive(flag);
        if (entry.player is { Enabled: true } player)
        {
            if (flag)
            {
                player.Play();
            }
            else
            {
                player.Stop();
            }
        }
    }
}

/// <summary>
/// A story sprite drawn from an object template: the template's instance is its current object. A redraw with the
/// same template makes no new instance; the first draw fades in.
/// </summary>
public abstract class StoryTemplateGraphicObject : Component
{
    private CanvasGroup? _group;
    private float _fade;
    private float _target = 1f;
    private bool _destroyAtEnd;

    public GameObject? CurrentObject { get; private set; }

    public ObjectTemplate? Resource { get; private set; }

    /// <summary>The scenario's colour over the sprite changed; the plain sprite keeps its own colours.</summary>
    public virtual void OnEffectColorsChange(ScenarioEffectColor effectColor)
    {
    }

    public void Draw(ObjectTemplate template, float fadeSeconds)
    {
        ArgumentNullException.ThrowIfNull(template);
        _group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var first = Resource is null;
        if (template != Resource)
        {
            if (CurrentObject is not null)
            {
                GameObject.Destroy(CurrentObject);
            }

            Resource = template;
            CurrentObject = Engine.Templates.Instantiate(template, Transform);
            CurrentObject.SetActive(true);
            ChangeResourceOnDrawSub();
        }

        _destroyAtEnd = false;
        _target = 1f;
        _fade = fadeSeconds;
        if (first)
        {
            _group.Alpha = fadeSeconds <= 0f ? 1f : 0f;
        }
    }

    /// <summary>Fades out and then removes the sprite.</summary>
    public void FadeOutAndDestroy(float fadeSeconds)
    {
        _target = 0f;
        _fade = fadeSeconds;
        _destroyAtEnd = true;
        if (fadeSeconds <= 0f)
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Runs once the template's new instance is the current object.</summary>
    protected abstract void ChangeResourceOnDrawSub();

    protected override void Update()
    {
        if (_group is null)
        {
            return;
        }

        // A sprite taken off before it had faded in is gone once at 0, too.
        if (_destroyAtEnd && _group.Alpha <= 0f)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        if (_group.Alpha == _target)
        {
            return;
        }

        var step = _fade <= 0f ? 1f : Engine.Clock.DeltaTime / _fade;
        _group.Alpha = _target > _group.Alpha ? Math.Min(_target, _group.Alpha + step) : Math.Max(_target, _group.Alpha - step);
        if (_destroyAtEnd && _group.Alpha <= 0f)
        {
            GameObject.Destroy(GameObject);
        }
    }
}

/// <summary>A story sprite whose template's animation entries are shown and hidden by name.</summary>
public class StoryGraphicObject2D : StoryTemplateGraphicObject
{
    public StoryGraphicController? graphicController { get; private set; }

    public void Show(string name) => graphicController?.Show(name);

    public void Hide(string name) => graphicController?.Hide(name);

    protected override void ChangeResourceOnDrawSub() =>
        graphicController = CurrentObject?.GetComponentInChildren<StoryGraphicController>(true);
}

/// <summary>A story sprite whose images all take the scenario's colour over it.</summary>
public class StoryGraphicObject2DTemplate : StoryTemplateGraphicObject
{
    public const string ClassWord = "2DTemplate";

    /// <summary>The active images of the current object; none before the first draw.</summary>
    public IReadOnlyList<Image>? images { get; private set; }

    public override void OnEffectColorsChange(ScenarioEffectColor effectColor)
    {
        ArgumentNullException.ThrowIfNull(effectColor);
        if (images is null)
        {
            return;
        }

        foreach (var image in images)
        {
            image.Color = effectColor.MultipliedColor;
        }
    }

    protected override void ChangeResourceOnDrawSub() =>
        images = CurrentObject is null ? null : [.. CurrentObject.GetComponentsInChildren<Image>(false)];
}

/// <summary>
/// The story's sprite layers on the canvas: objects by name, each a <see cref="StoryGraphicObject2D"/>, or a
/// <see cref="StoryGraphicObject2DTemplate"/> for the class word "2DTemplate".
/// </summary>
public class StorySpriteStage : Component, IScenarioSpriteStage
{
    public const string SpriteLayer = "SpriteLayer";
    public const string BackgroundLayer = "BgLayer";

    public Dictionary<string, RectTransform> layers = new(StringComparer.Ordinal);

    /// <summary>The sprite of that name now shown; none when it is not.</summary>
    public StoryGraphicObject2D? Find(string name) => FindObject(name) as StoryGraphicObject2D;

    /// <summary>The sprite object of that name now shown, of either class, under a mask too; none when it is not.</summary>
    public StoryTemplateGraphicObject? FindObject(string name) =>
        layers.Values.SelectMany(static l => l.GameObject.GetComponentsInChildren<StoryTemplateGraphicObject>(true))
            .FirstOrDefault(o => o is { IsAlive: true } && o.GameObject.Name == name);

    /// <summary>The scenario's colour over every sprite now shown.</summary>
    public void SetEffectColors(ScenarioEffectColor effectColor)
    {
        foreach (var sprite in layers.Values.SelectMany(static l => l.GameObject.GetComponentsInChildren<StoryTemplateGraphicObject>(true)))
        {
            sprite.OnEffectColorsChange(effectColor);
        }
    }

    public void Show(string name, string layer, ScenarioRow setting, ScenarioAssetFile file, string? classWord, float fadeSeconds)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Object is not ObjectTemplate template)
        {
            Quellmark.Engine.Logging.Log.Error("[StorySpriteStage] " + name + ": " + file.FileName + " is no object template");
            return;
        }

        if (!layers.TryGetValue(layer.Length > 0 ? layer : SpriteLayer, out var parent))
        {
            Quellmark.Engine.Logging.Log.Error("[StorySpriteStage] unknown layer " + layer + " for " + name);
            return;
        }

        var tinted = classWord == StoryGraphicObject2DTemplate.ClassWord;
        var sprite = FindObject(name);
        if (sprite is null || sprite.Transform.Parent != parent || (sprite is StoryGraphicObject2DTemplate) != tinted)
        {
            sprite?.FadeOutAndDestroy(0f);
            var node = UIFactory.Node(parent, name, 0, 0, 0, 0);
            node.Stretch();
            sprite = tinted ? node.GameObject.AddComponent<StoryGraphicObject2DTemplate>() : node.GameObject.AddComponent<StoryGraphicObject2D>();
        }

        sprite.Draw(template, fadeSeconds);
    }

    public void Hide(string? name, float fadeSeconds)
    {
        foreach (var layer in layers.Values)
        {
            // Sprites under a mask are found there too.
            foreach (var sprite in layer.GameObject.GetComponentsInChildren<StoryTemplateGraphicObject>(true))
            {
                if (name is null || sprite.GameObject.Name == name)
                {
                    sprite.FadeOutAndDestroy(fadeSeconds);
                }
            }
        }
    }
}

/// <summary>"CustomSprite": shows the sprite, then its template's animation entry named like the object.</summary>
public sealed class StoryCommandCustomSprite(ScenarioRow row, ScenarioSettings settings) : ScenarioCommandSprite(row, settings)
{
    public new const string Id = "CustomSprite";

    private bool _entryShown;

    public string showName => ObjectName;

    public override void DoCommand(ScenarioEngine engine)
    {
        _entryShown = false;
        base.DoCommand(engine);
    }

    public override bool Wait(ScenarioEngine engine)
    {
        if (base.Wait(engine))
        {
            return true;
        }

        if (!_entryShown)
        {
            _entryShown = true;
            (engine?.SpriteStage as StorySpriteStage)?.Find(ObjectName)?.Show(showName);
        }

        return false;
    }
}
