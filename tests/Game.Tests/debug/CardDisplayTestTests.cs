using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK;

namespace Quellmark.Game.Tests.debug;

public sealed class CardDisplayTestTests : IDisposable
{
    private readonly CardRendererFixture _cards = new();
    private readonly MemoryLogSink _logs = new();
    private readonly CardDisplayTest _test;

    public CardDisplayTestTests()
    {
        _cards.Host.Engine.Logger.AddSink(_logs);
        _cards.Game.Lists.Text(File.ReadAllText(Path.Combine(CardRendererFixture.SampleFolder, "Card", "List", "CardList.json")));
        var canvas = UIFactory.Canvas("C").Transform;
        var obj = new GameObject("Test");
        obj.SetActive(false);
        _test = obj.AddComponent<CardDisplayTest>();
        _test.CardDisplay = _cards.Make<CardDisplay>(CardDisplayTemplate.Path);
        var parent = UIFactory.Node(canvas, "CardViewParent");
        _test.CardUIDisplay = _cards.Make<CardUIDisplay>(CardUIDisplayTemplate.Path, parent);
        _test.InputField = UIFactory.InputField(canvas, "InputField", string.Empty, 0, 0, 100, 40);
        _test.ErrorText = UIFactory.Label(canvas, "ErrorText", string.Empty, 0, 0, 100, 40);
        _test.SliderScale = UIFactory.Slider(canvas, "SliderScale", 0, 0, 100, 20);
        _test.SliderRotationX = UIFactory.Slider(canvas, "SliderRotationX", 0, 0, 100, 20);
        _test.SliderRotationY = UIFactory.Slider(canvas, "SliderRotationY", 0, 0, 100, 20);
        obj.SetActive(true);
        _cards.Host.StepUntil(() => _test.IsInitialized, "the scene's own card list");
    }

    public void Dispose() => _cards.Dispose();

    [Fact]
    public void It_starts_on_its_first_card_in_normal_quality_on_a_540_by_960_screen_with_its_own_card_list()
    {
        Assert.Equal(CardDisplayTest.FirstCard, _test.ShownId);
        Assert.Equal(CardDisplayTest.FirstCard, _test.CardUIDisplay!.ID);
        Assert.Equal(CardDisplayBase.QualityType.Normal, _test.CardDisplay!.Quality);
        Assert.Equal((540, 960), (_cards.Host.Engine.Screen.Width, _cards.Host.Engine.Screen.Height));
        Assert.NotSame(_cards.Cards, _test.cardList);
    }

    [Fact]
    public void A_variant_shows_its_base_card_and_a_bad_id_keeps_the_card_and_says_why()
    {
        _test.SubmitId("101000305");
        Assert.Equal(101000305, _test.ShownId);
        Assert.Equal(_cards.Cards[101000300]!.Name, _test.CardUIDisplay!.CardDetail!.Name);
        Assert.Equal(string.Empty, _test.ErrorText!.Value);

        _test.SubmitId("999999900");
        Assert.Equal((101000305, CardDisplayTest.NotFoundMessage), (_test.ShownId, _test.ErrorText.Value));

        _test.SubmitId("abc");
        Assert.Equal(101000305, _test.ShownId);
        var message = Assert.Single(_logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("abc", StringComparison.Ordinal)).Message;
        Assert.Equal(message, _test.ErrorText.Value);

        _test.InputField!.OnEndEdit.Invoke("101000100");
        Assert.Equal(101000100, _test.ShownId);
    }

    [Theory]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1f, 0f)]
    public void A_tilt_slider_at_the_middle_shows_the_card_face_on_and_at_its_ends_turned_a_quarter(bool aboutX, float value, float facing)
    {
        var slider = (aboutX ? _test.SliderRotationX : _test.SliderRotationY)!;
        slider.Value = 0.3f;
        slider.Value = value;
        var normal = Vector3.Transform(Vector3.UnitZ, _test.CardDisplay!.Transform.LocalRotation);
        Assert.Equal(facing, Vector3.Dot(normal, Vector3.UnitZ), 3);
        var axis = aboutX ? Vector3.UnitX : Vector3.UnitY;
        Assert.Equal(axis, Vector3.Transform(axis, _test.CardDisplay.Transform.LocalRotation), new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void The_scale_slider_scales_the_3d_card_and_the_2d_views_parent()
    {
        _test.SliderScale!.Value = 0.75f;
        Assert.Equal(new Vector3(0.75f), _test.CardDisplay!.Transform.LocalScale);
        Assert.Equal(new Vector3(0.75f), _test.CardUIDisplay!.Transform.Parent!.LocalScale);
    }
}
