using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// Where the hand cards of each side stand, in a straight row or a fan; the two poses a card takes while its mana
/// is chosen and when it is played; and the life count's reaction to a minimised hand.
/// </summary>
public partial class HandLayout : Component
{
    /// <summary>Width of a hand card view, so the row's end cards stay inside the region.</summary>
    public const float CardWidth = 100f;

    /// <summary>How far a previewed card is raised.</summary>
    public const float PreviewRaise = 20f;

    public CardLayout? ManaSelect;
    public CardLayout? Play;
    public Layout player = new();
    public Layout opponent = new();
    public Animator? lifeNum;
    public float playerHandRotationY = -15f;

    /// <summary>Width over height of the design, when the 3D screen does not give its size; wider screens widen the own hand.</summary>
    public float DesignAspect { get; set; } = 540f / 960f;

    /// <summary>The screen's width over height; taken from the render size when the component starts, unless set.</summary>
    public float? ScreenAspect { get; set; }

    /// <summary>The parent the side's hand cards hang under.</summary>
    public Transform? this[Side side] => layoutOf(side).ParentObject?.Transform;

    public Vector2 GetRegionSize(Side side) => layoutOf(side).RegionSize;

    /// <summary>The local pose of a card of that side's hand, in the mode its hand area uses now.</summary>
    public Matrix4x4 GetCardLayout(Side side, int index, int numCards, float offsetY) =>
        GetCardLayout(side, modeOf(side), index, numCards, offsetY);

    public Matrix4x4 GetCardLayout(Side side, Mode mode, int index, int numCards, float offsetY)
    {
        var (position, euler) = pose(side, mode, index, numCards, offsetY);
        return Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>The card's x in that pose without a raise.</summary>
    public float GetCardLayoutX(Side side, int index, int numCards) => pose(side, modeOf(side), index, numCards, 0f).Position.X;

    public Vector3 GetCardLayoutPos(Side side, int index, int numCards) =>
        (layoutOf(side).ParentObject?.Transform.LocalPosition ?? Vector3.Zero) + new Vector3(GetCardLayoutX(side, index, numCards), 0f, 0f);

    public void UpdateLifeNumLayout(bool handMinimized) => lifeNum?.SetBool("HandMinimized", handMinimized);

    protected override void Start() => adjustValues();

    /// <summary>Widens the own side once on screens wider than the design; the opponent's hand keeps its values.</summary>
    private void adjustValues()
    {
        var ratio = ScreenAspect ?? screenAspect();
        var design = UI.Instance?.Screen3D?.Size is { X: > 0, Y: > 0 } size ? size.X / size.Y : DesignAspect;
        if (ratio <= design)
        {
            return;
        }

        var d = ratio - design;
        player.RegionSize.X += d * 580f;
        player.Radius += d * 790f;
        player.Center.Y -= d * 580f;
    }

    private float screenAspect()
    {
        var screen = Engine.Screen;
        return screen.Height > 0 ? screen.Width / (float)screen.Height : DesignAspect;
    }

    private (Vector3 Position, Vector3 Euler) pose(Side side, Mode mode, int index, int n, float offsetY)
    {
        var layout = layoutOf(side);
        var a = side == Side.Opponent ? 180f : 0f;
        var t = (index / (float)(n - 1)) - 0.5f;
        if (mode == Mode.Fan)
        {
            if (n > 1)
            {
                a -= t * layout.Angle[n - 1];
            }

            var phi = a * (-MathF.PI / 180f);
            var radius = layout.Radius + offsetY;
            var position = new Vector3(layout.Center.X + (radius * MathF.Sin(phi)), layout.Center.Y + (radius * MathF.Cos(phi) * layout.ScaleY), layout.Center.Z);
            return (position, new Vector3(0f, -1f, a));
        }

        var x = n < 2 ? 0f : t * ((layout.SpreadRatio[n - 1] * layout.RegionSize.X) - CardWidth);
        return (new Vector3(x, offsetY, 0f), new Vector3(0f, playerHandRotationY, a));
    }

    private Layout layoutOf(Side side) => side == Side.Opponent ? opponent : player;

    private static Mode modeOf(Side side) =>
        BattleManager.Instance is { } manager && manager.Players.Count > (int)side ? manager.GetPlayer(side).GetHand()?.LayoutMode ?? Mode.Straight : Mode.Straight;
}
