using VEK;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// Shows one card at once on the 3D card and on the 2D view, chosen by its id, scaled and tilted by sliders. It
/// reads its own card master table.
/// </summary>
public sealed class CardDisplayTest : Component
{
    public const int FirstCard = 101000100;
    public const string NotFoundMessage = "指定されたIDのカードが見つかりません。";

    public CardDisplay? CardDisplay { get; set; }

    public CardUIDisplay? CardUIDisplay { get; set; }

    public InputField? InputField { get; set; }

    public Text? ErrorText { get; set; }

    public Slider? SliderScale { get; set; }

    public Slider? SliderRotationX { get; set; }

    public Slider? SliderRotationY { get; set; }

    public CardList? cardList { get; private set; }

    /// <summary>The card both renderers show now; 0 before the first.</summary>
    public int ShownId { get; private set; }

    /// <summary>The first card is shown and the controls answer.</summary>
    public bool IsInitialized { get; private set; }

    protected override void Awake()
    {
        Engine.Screen.SetResolution(540, 960, false, Engine.Screen.RefreshRate);
        foreach (var renderer in new CardDisplayBase?[] { CardDisplay, CardUIDisplay })
        {
            if (renderer is not null)
            {
                renderer.Quality = CardDisplayBase.QualityType.Normal;
            }
        }

        cardList = new CardList(GameManager.Instance?.MasterListSource ?? new ResourceMasterListSource());
        StartRoutine(load());
    }

    /// <summary>Shows the card of that id on both renderers, or keeps the shown one and says it was not found.</summary>
    public void changeCard(int id)
    {
        if (cardList?[id] is not { } card)
        {
            setError(NotFoundMessage);
            return;
        }

        CardDisplay?.Refresh(card);
        CardDisplay?.UpdateCostIcon(card.Costs.Sum(), Quellmark.Engine.Graphics.Color.White);
        CardUIDisplay?.Refresh(card);
        ShownId = id;
        setError(string.Empty);
    }

    /// <summary>The id entry's text: a decimal integer shows that card; anything else shows the parse error.</summary>
    public void SubmitId(string text)
    {
        int id;
        try
        {
            id = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(e.Message);
            setError(e.Message);
            return;
        }

        changeCard(id);
    }

    public void ScaleChanged(float v)
    {
        var scale = new Vector3(v, v, v);
        if (CardDisplay is not null)
        {
            CardDisplay.Transform.LocalScale = scale;
        }

        if (CardUIDisplay?.Transform.Parent is { } parent)
        {
            parent.LocalScale = scale;
        }
    }

    public void RotationXChanged(float v)
    {
        if (CardDisplay is { } card)
        {
            var angles = card.Transform.LocalEulerAngles;
            card.Transform.LocalEulerAngles = new Vector3((0.5f - v) * 180f, angles.Y, angles.Z);
        }
    }

    public void RotationYChanged(float v)
    {
        if (CardDisplay is { } card)
        {
            var angles = card.Transform.LocalEulerAngles;
            card.Transform.LocalEulerAngles = new Vector3(angles.X, (v - 0.5f) * 180f, angles.Z);
        }
    }

    private IEnumerator load()
    {
        while (ResourceManager.Instance is null)
        {
            yield return null;
        }

        cardList!.LoadData().Subscribe(_ => initialize(), result =>
        {
            if (result.IsFailure)
            {
                Log.Error($"[{nameof(CardDisplayTest)}] {result.Exception.Message}");
            }
        }).AddTo(this);
    }

    private void initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        changeCard(FirstCard);
        InputField?.OnEndEdit.AddListener(SubmitId);
        SliderScale?.OnValueChanged.AddListener(ScaleChanged);
        SliderRotationX?.OnValueChanged.AddListener(RotationXChanged);
        SliderRotationY?.OnValueChanged.AddListener(RotationYChanged);
    }

    private void setError(string text)
    {
        if (ErrorText is not null)
        {
            ErrorText.Value = text;
        }
    }
}
