using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using VEK;

/// <summary>
/// The 3D card of the board and other 3D scenes: a front face and a back face with the sleeve, a cost icon, and
/// the face choice that shows only the sides the camera can see as the card turns.
/// </summary>
public partial class CardDisplay : CardDisplayBase
{
    public const string SleevePathPrefix = "PreAssetBandles";
    public const string SleeveMaterialFileName = "/CardBack.mat";

    /// <summary>The cost icon's colour by card colour.</summary>
    public static readonly IReadOnlyDictionary<CardColor, Color> colors = new Dictionary<CardColor, Color>
    {
        [CardColor.Colorless] = Color.FromBytes(140, 138, 148, 255),
        [CardColor.Red] = Color.FromBytes(189, 4, 16, 255),
        [CardColor.Yellow] = Color.FromBytes(239, 190, 0, 255),
        [CardColor.White] = Color.FromBytes(255, 255, 255, 255),
        [CardColor.Green] = Color.FromBytes(99, 166, 66, 255),
        [CardColor.Blue] = Color.FromBytes(0, 134, 206, 255),
        [CardColor.Purple] = Color.FromBytes(115, 61, 140, 255),
    };

    public MeshRenderer? RendererFront;

    public MeshRenderer? RendererBack;

    /// <summary>The sleeve on the back; set in the template or by the owner before the card starts.</summary>
    public int SleeveID;

    public CostIcon costIcon = new();

    private Color _tint = Color.White;
    private ReactiveProperty<float>? _angleX;
    private ReactiveProperty<float>? _angleY;

    public override QualityType Quality
    {
        get => CurrentQuality;
        set
        {
            if (RendererFront?.SharedMaterial is not null && value == CurrentQuality)
            {
                return;
            }

            switchQuality(value);
        }
    }

    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            if (RendererFront?.Material is { } material)
            {
                material.Color = value;
            }
        }
    }

    public bool CostIconVisible
    {
        get => costIcon.Transform?.GameObject.ActiveSelf ?? false;
        set => costIcon.Transform?.GameObject.SetActive(value);
    }

    /// <summary>Which faces the camera can see at world angles about X and Y (degrees).</summary>
    public static (bool Front, bool Back) FacesFor(float angleX, float angleY)
    {
        var x = sideOf(angleX);
        var y = sideOf(angleY);
        if (x == FaceSide.Edge || y == FaceSide.Edge)
        {
            return (true, true);
        }

        if (x == FaceSide.Front && y == FaceSide.Front)
        {
            return (true, false);
        }

        return x == FaceSide.Back && y == FaceSide.Back ? (false, true) : (true, true);
    }

    public static FaceSide sideOf(float angle)
    {
        var a = MathF.Abs(angle);
        if ((a > 70f && a < 110f) || (a > 250f && a < 290f))
        {
            return FaceSide.Edge;
        }

        if (a < 70f || a > 270f)
        {
            return FaceSide.Front;
        }

        return a > 110f && a < 190f ? FaceSide.Back : FaceSide.Neither;
    }

    public void UpdateCostIcon(int cost, Color color)
    {
        costIcon.Text = cost.ToString(CultureInfo.InvariantCulture);
        costIcon.TextColor = color;
    }

    /// <summary>Face down.</summary>
    public void Reverse() => Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

    public void ShowFrontOnly() => showFaces(true, false);

    public void ShowBackOnly() => showFaces(false, true);

    public void ShowFrontAndBack() => showFaces(true, true);

    public override void Refresh(CardDetail? card)
    {
        if (card is null || card.ID == CurrentID)
        {
            return;
        }

        Transform.LocalRotation = Quaternion.Identity;
        base.Refresh(card);
        var withCost = card.Type is not (CardType.MinionBase or CardType.ManaToken);
        if (withCost)
        {
            costIcon.IconColor = card.MainColor;
        }

        if (costIcon.Transform is { } icon)
        {
            foreach (var child in icon.Children)
            {
                child.GameObject.SetActive(withCost);
            }
        }
    }

    /// <summary>The face material of the quality; without that entry the front shows the back's material.</summary>
    public override void SwitchMaterial(QualityType quality)
    {
        if (RendererFront is null)
        {
            return;
        }

        RendererFront.SharedMaterial = Materials.TryGetValue(quality, out var material) ? material : RendererBack?.SharedMaterial;
        Tint = _tint;
    }

    protected override void Awake()
    {
        base.Awake();
        _angleX = new ReactiveProperty<float>(float.NaN).AddTo(this);
        _angleY = new ReactiveProperty<float>(float.NaN).AddTo(this);
        _angleX.Merge(_angleY).Skip(2).Subscribe(this, static (_, self) => self.updateFrontBack()).AddTo(this);
    }

    protected override void Start() => updateSleeve();

    protected override void Update()
    {
        var angles = Transform.EulerAngles;
        _angleX!.Value = angles.X;
        _angleY!.Value = angles.Y;
    }

    private void updateFrontBack()
    {
        var (front, back) = FacesFor(_angleX!.Value, _angleY!.Value);
        showFaces(front, back);
    }

    private void showFaces(bool front, bool back)
    {
        RendererFront?.GameObject.SetActive(front);
        RendererBack?.GameObject.SetActive(back);
    }

    private void updateSleeve()
    {
        // 0 is no sleeve given (a card made outside a battle side, or before its side's sleeve is known): the
        // template's back stays, as for an unknown one, without a warning for a sleeve no one named.
        if (SleeveID <= 0)
        {
            return;
        }

        var table = GameManager.Instance?.GameServer?.Database;
        if (table?.Find<GameServerDatabase.SleeveData>(SleeveID, GameServerDatabase.DataType.Card_Sleeves) is not { } sleeve)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] SleeveID '{1}' not found on GameServerDatabase", nameof(CardDisplay), SleeveID));
            return;
        }

        var pieces = (sleeve.path ?? string.Empty).Split(':');
        if (pieces.Length < 2 || pieces[0] != SleevePathPrefix)
        {
            return;
        }

        LoadAsset<Material>(pieces[1] + SleeveMaterialFileName).Subscribe(this, static (material, self) =>
        {
            // A missing sleeve keeps the template's back.
            if (material is not null && self.RendererBack is { } back)
            {
                back.SharedMaterial = material;
            }
        }).AddTo(this);
    }
}
