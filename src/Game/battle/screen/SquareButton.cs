using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// A square text button of the battle screen ("Decide", "Cancel"), found by its object name through the screen
/// registry: its clicks, label, colour, visibility and interactable state, and named positions (the base's mana
/// choice moves it to "ManaSelect"). A name holding "Decide" or "Cancel" plays that cue on each click.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class SquareButton : Component
{
    /// <summary>Object-name fragments and the cue a click plays, in this order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, E_VEK_SE_BATTLE>> buttonSE =
    [
        new("Decide", E_VEK_SE_BATTLE.E_BTL_CRD_DECISION),
        new("Cancel", E_VEK_SE_BATTLE.E_BTL_CRD_CANCEL),
    ];

    public List<PositionPreset> positionPresets = [];
    public Button? button;
    public Text? label;
    public Image? image;

    /// <summary>Sprites by <see cref="Color"/>.</summary>
    public List<Sprite?> buttonImages = [];

    private Vector3 _defaultPosition;
    private bool _cuesWired;

    public Observable<Unit> OnClick => button?.OnClickAsObservable() ?? Observable.Never<Unit>();

    /// <summary>Whether the button's object is active.</summary>
    public bool Visible
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null)
            {
                button.Interactable = value;
            }
        }
    }

    /// <summary>An absent text sets the empty one.</summary>
    public string Label
    {
        get => label?.Value ?? string.Empty;
        set
        {
            if (label is not null)
            {
                label.Value = value ?? string.Empty;
            }
        }
    }

    /// <summary>The local position the button had when it woke.</summary>
    public Vector3 defaultPosition => _defaultPosition;

    public void SetLocalizedLabel(string key) => Label = MessageManager.Instance?.GetText(key) ?? string.Empty;

    public void SetColor(Color color)
    {
        if (image is not null && (int)color >= 0 && (int)color < buttonImages.Count)
        {
            image.Sprite = buttonImages[(int)color];
        }
    }

    /// <summary>Moves to the first preset of that name; an unknown name is logged and the button stays.</summary>
    public void SetPosition(string presetName)
    {
        if (positionPresets.Find(p => p.Name == presetName) is not { } preset)
        {
            Log.Error($"[{nameof(SquareButton)}] Unknown preset name: {presetName}");
            return;
        }

        Transform.LocalPosition = preset.Position;
    }

    public void ResetPosition() => Transform.LocalPosition = _defaultPosition;

    protected override void Awake()
    {
        base.Awake();
        _defaultPosition = Transform.LocalPosition;
        wireCues();
    }

    // The template may hand the button over after waking.
    protected override void Start()
    {
        base.Start();
        wireCues();
    }

    private void wireCues()
    {
        if (_cuesWired || button is null)
        {
            return;
        }

        _cuesWired = true;
        foreach (var (key, cue) in buttonSE)
        {
            if (GameObject.Name.Contains(key, StringComparison.Ordinal))
            {
                OnClick.Subscribe(cue, static (_, c) => AudioManager.Instance?.Play(c)).AddTo(this);
            }
        }
    }
}
