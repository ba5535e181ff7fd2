using Menu;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.story;

/// <summary>Story sprites over object templates: named entries, redraws, and taking sprites off.</summary>
public sealed class StorySpriteTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly StorySpriteStage _stage;

    public StorySpriteTests()
    {
        var canvas = UIFactory.Canvas("Canvas", 0);
        _stage = canvas.GameObject.AddComponent<StorySpriteStage>();
        _stage.layers[StorySpriteStage.SpriteLayer] = UIFactory.Node(canvas.Transform, StorySpriteStage.SpriteLayer);
        _host.Engine.Templates.Register(StorySceneTemplate.SparkleTemplate, StorySceneTemplate.BuildSparkle);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Loaded(ObjectTemplate template) : ScenarioAssetFile("Sparkle")
    {
        public ObjectTemplate Template { get; } = template;

        public override void LoadAsync(Action onComplete, Action onFailed) => Object = Template;

        public override void Unload()
        {
        }
    }

    private Loaded file()
    {
        var loaded = new Loaded(_host.Engine.Templates.Get(StorySceneTemplate.SparkleTemplate)!);
        loaded.LoadAsync(() => { }, () => { });
        return loaded;
    }

    [Fact]
    public void Only_the_first_of_two_same_named_entries_is_shown_and_an_unknown_name_changes_nothing()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second");
        first.SetActive(false);
        second.SetActive(false);
        var controller = new GameObject("Controller").AddComponent<StoryGraphicController>();
        controller.animations = [new("Glow", null, first), new("Glow", null, second)];
        controller.Show("Glow");
        Assert.Equal((true, false), (first.ActiveSelf, second.ActiveSelf));
        controller.Show("glow");
        controller.Hide("Glow");
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void A_redraw_with_the_same_template_keeps_its_instance_and_a_sprite_off_without_a_name_takes_all()
    {
        var loaded = file();
        _stage.Show("Sparkle", string.Empty, null!, loaded, "2D", 0.2f);
        var sprite = _stage.Find("Sparkle")!;
        var instance = sprite.CurrentObject;
        Assert.NotNull(sprite.graphicController);
        sprite.Show("Sparkle");
        Assert.True(sprite.graphicController!.animations[0].root!.ActiveSelf);

        _stage.Show("Sparkle", string.Empty, null!, loaded, "2D", 0.2f);
        Assert.Same(instance, _stage.Find("Sparkle")!.CurrentObject);

        _stage.Show("Other", string.Empty, null!, file(), "2D", 0f);
        _stage.Hide(null, 0.2f);
        _host.Advance(0.3);
        Assert.Null(_stage.Find("Sparkle"));
        Assert.Null(_stage.Find("Other"));
    }

    [Fact]
    public void A_tinted_template_sprite_gives_its_active_images_the_product_of_the_effect_colours_and_a_plain_sprite_keeps_its_own()
    {
        _host.Engine.Templates.Register("Story/Template/Badge.prefab", static () =>
        {
            var root = new GameObject("Badge", new RectTransform());
            var lit = UIFactory.Node((RectTransform)root.Transform, "Lit").GameObject.AddComponent<Image>();
            var off = UIFactory.Node((RectTransform)root.Transform, "Off").GameObject.AddComponent<Image>();
            off.GameObject.SetActive(false);
            return root;
        });
        var badge = new Loaded(_host.Engine.Templates.Get("Story/Template/Badge.prefab")!);
        badge.LoadAsync(() => { }, () => { });
        _stage.Show("Badge", string.Empty, null!, badge, StoryGraphicObject2DTemplate.ClassWord, 0f);
        _stage.Show("Sparkle", string.Empty, null!, file(), "2D", 0f);
        var tinted = Assert.IsType<StoryGraphicObject2DTemplate>(_stage.FindObject("Badge"));
        Assert.Null(_stage.Find("Badge"));
        var image = Assert.Single(tinted.images!);
        Assert.Equal("Lit", image.GameObject.Name);

        _stage.SetEffectColors(new ScenarioEffectColor(new Color(0.5f, 1f, 1f, 1f), new Color(1f, 0.5f, 1f, 0.5f)));
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), image.Color);
        Assert.Equal(Color.White, tinted.CurrentObject!.Transform.Children.Single(static c => c.GameObject.Name == "Off").GameObject.GetComponent<Image>()!.Color);
        Assert.All(_stage.Find("Sparkle")!.CurrentObject!.GetComponentsInChildren<Text>(true), static t => Assert.NotEqual(new Color(0.5f, 0.5f, 1f, 0.5f), t.Color));

        // The same name drawn as a plain sprite is a new object of the plain class.
        _stage.Show("Badge", string.Empty, null!, badge, "2D", 0f);
        _host.Step();
        Assert.IsType<StoryGraphicObject2D>(_stage.FindObject("Badge"));
    }

    [Fact]
    public void A_file_that_is_no_template_or_an_unknown_layer_shows_nothing()
    {
        _stage.Show("Sparkle", "Nowhere", null!, file(), "2D", 0f);
        Assert.Null(_stage.Find("Sparkle"));
        Assert.Contains(_host.LogSink.Entries, static e => e.Message.Contains("unknown layer Nowhere", StringComparison.Ordinal));
    }
}
