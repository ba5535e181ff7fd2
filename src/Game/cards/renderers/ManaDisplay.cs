using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

/// <summary>A battle card's view as mana: its face lying in the base, a rest marker and a move line. The card object drives it.</summary>
public partial class ManaDisplay : VEKComponent
{
    public const string MaterialFileName = "/card_base.mat";

    public MeshRenderer? RendererFront;

    /// <summary>Shown while the card is rested.</summary>
    public GameObject? restIcon;

    public Animator? meshAnimation;

    /// <summary>Marks where the card moves from.</summary>
    public GameObject? moveLine;

    /// <summary>The card whose material is loaded; -1 at creation.</summary>
    public int currentID = -1;

    /// <summary>Not rested: the rest marker is hidden.</summary>
    public bool Active
    {
        get => restIcon is null || !restIcon.ActiveSelf;
        set => restIcon?.SetActive(!value);
    }

    /// <summary>The card's asset folder, followed by "/Parallel/NN" for a variant.</summary>
    public static string VariantFolder(CardDetail detail)
    {
        var folder = detail.AssetBundlePath ?? string.Empty;
        var variant = CardDetail.GetParallelID(detail.ID);
        return variant == 0 ? folder : folder + "/Parallel/" + variant.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>Loads the card's mana face once per card id; a missing one keeps the face it has.</summary>
    public void Refresh(CardDetail? detail)
    {
        if (detail is null || detail.ID == currentID)
        {
            return;
        }

        currentID = detail.ID;
        showSmallFace(detail);
        LoadAsset<Material>(VariantFolder(detail) + MaterialFileName).Subscribe(this, static (material, self) =>
        {
            if (material is null)
            {
                Log.Warning("カードのマテリアルが存在しません");
                return;
            }

            if (self.RendererFront is { } renderer)
            {
                renderer.SharedMaterial = material;
            }
        }).AddTo(this);
    }

    public Transform? GetMoveLineTransform() => moveLine?.Transform;
}
