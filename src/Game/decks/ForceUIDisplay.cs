using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The flat art of a force on the deck screens: the force's "force" material from the content packs, shown on a
/// raw image. The same force again draws nothing; an art that does not load leaves the image bare.
/// </summary>
public class ForceUIDisplay : VEKComponent
{
    public const string ArtName = "force";

    public RawImage? display;

    private int _loadSerial;

    /// <summary>The force shown; -1 before the first.</summary>
    public int ForceID { get; private set; } = -1;

    /// <summary>The art's pack path: beside the force's master row.</summary>
    public static string ArtPath(ForceDetail detail)
    {
        ArgumentNullException.ThrowIfNull(detail);
        return (detail.AssetBundlePath ?? string.Empty) + "/" + ArtName + ".mat";
    }

    public static void Refresh(ForceUIDisplay? forceUIDisplay, int forceId) => forceUIDisplay?.Refresh(GameManager.Instance?.ForceList?[forceId]);

    public void Refresh(ForceDetail? detail)
    {
        if (detail is null || detail.ID == ForceID)
        {
            return;
        }

        ForceID = detail.ID;
        var path = ArtPath(detail);
        var serial = ++_loadSerial;
        LoadAsset<Material>(path).Subscribe(this, (material, self) =>
        {
            if (serial != self._loadSerial || self.display is not { } image)
            {
                return;
            }

            if (material is null)
            {
                Log.Warning("[ForceUIDisplay] No art at " + path);
                return;
            }

            image.Texture = material.MainTexture;
            image.Color = Color.White;
        }).AddTo(this);
    }
}
