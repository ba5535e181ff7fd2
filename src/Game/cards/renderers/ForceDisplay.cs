using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// A force standing on the battle board as 3D art: "force" while it lives (rested or not), "force_rest" once
/// destroyed; its animator holds "Active" and "Destroyed".
/// </summary>
public partial class ForceDisplay : VEKComponent
{
    public const string ActiveParameter = "Active";
    public const string DestroyedParameter = "Destroyed";

    public MeshRenderer? ArtworkRenderer;

    /// <summary>Shown and hidden by the board's force object.</summary>
    public GameObject? CheckMark;

    private int _currentID = -1;
    private int _loadSerial;

    public bool IsInitialized { get; set; }

    public int CurrentID => _currentID;

    public bool Active
    {
        get => animator?.GetBool(ActiveParameter) ?? false;
        set => animator?.SetBool(ActiveParameter, value);
    }

    public bool Destroyed
    {
        get => animator?.GetBool(DestroyedParameter) ?? false;
        set => animator?.SetBool(DestroyedParameter, value);
    }

    private Animator? animator => GetComponent<Animator>();

    /// <summary>The art file name of a display type; empty for a value outside the three.</summary>
    public static string ArtworkName(DisplayType type) => type switch
    {
        DisplayType.Nomal or DisplayType.Rest => "force",
        DisplayType.Destruct => "force_rest",
        _ => string.Empty,
    };

    public void Refresh(ForceDetail? force)
    {
        if (force is null || force.ID == _currentID)
        {
            return;
        }

        _currentID = force.ID;
        CreateForceIllust(force, DisplayType.Nomal);
    }

    public void RefreshDisplay(ForceDetail force, DisplayType type) => CreateForceIllust(force, type);

    public void UpdateEffect(DisplayType type) => Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", nameof(ForceDisplay), type));

    /// <summary>Loads the art of the type onto the artwork renderer, in white; a missing art leaves the renderer bare.</summary>
    public void CreateForceIllust(ForceDetail force, DisplayType type)
    {
        if (!IsInitialized)
        {
            return;
        }

        var path = (force.AssetBundlePath ?? string.Empty) + "/" + ArtworkName(type) + ".mat";
        var serial = ++_loadSerial;
        LoadAsset<Material>(path).Subscribe(this, (material, self) =>
        {
            if (serial != self._loadSerial || self.ArtworkRenderer is not { } renderer)
            {
                return;
            }

            renderer.SharedMaterial = material;
            if (material is null)
            {
                Log.Warning($"[{nameof(ForceDisplay)}] No artwork at {path}");
                return;
            }

            renderer.Material!.Color = Color.White;
        }).AddTo(this);
    }
}
