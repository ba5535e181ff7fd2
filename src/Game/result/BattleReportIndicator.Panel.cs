/*
 * Lets the player resize and drag the floating replay panel, and pulls it back when its move
 * handle lies beyond a wall. The drag handlers only store the event and a flag in Detail;
 * updatePanel acts on them, and clears the flag when the touch ends. GraphSize and GraphPosition
 * in Detail are the lasting state, which refreshScale and refreshPosition copy to the transforms.
 * setupPanel has to run first, as updatePanel does nothing until _panelSet is true.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

public partial class BattleReportIndicator
{
    public const float SCALE_MIN = 0.5f;
    public const float SCALE_MAX = 1.0f;

    /// <summary>How far the panel drifts back a frame, times its relative overshoot.</summary>
    public const float DriftSpeed = 25f;

    /// <summary>
    /// The four walls are limits for the handle's centre, already moved inwards by half the
    /// handle's width.
    /// </summary>
    private float _rightWall;
    private float _leftWall;
    private float _topWall;
    private float _bottomWall;
    private bool _panelSet;

    public PanelHandle? ReplaySizeButton { get; set; }

    public PanelHandle? ReplayMoveButton { get; set; }

    public Transform? MoveDragAnc { get; set; }

    /// <summary>
    /// The transforms that take GraphPosition. The first one is the reference for drifting, and
    /// while the list is empty updatePanel neither resizes, moves nor drifts.
    /// </summary>
    public List<Transform> TransParents { get; } = [];

    public List<Transform> ScaleParents { get; } = [];

    public Transform? PlayModeButtonsTrans { get; set; }

    public HorizontalLayoutGroup? ReplayBottomButtonsHLG { get; set; }

    public Transform? RightWall { get; set; }

    public Transform? LeftWall { get; set; }

    public Transform? TopWall { get; set; }

    public Transform? BottomWall { get; set; }

    public CanvasScaler? BasicCanvasScaler { get; set; }

    public RectTransform? BattleReportBasicCanvas { get; set; }

    /// <summary>What the panel's rows become at a size: the bottom row's spacing and inner margins, the playback row's x.</summary>
    public readonly record struct PanelLayout(float Spacing, int RightPadding, int TopPadding, float PlayRowX);

    public static PanelLayout LayoutAt(float g)
    {
        // Dividing by the square makes the gaps grow as the panel shrinks. At size 1 the result is
        // spacing 25, paddings 0 and 0 and x -52; at 0.5 it is spacing 100, paddings 75 and 30 and
        // x -13. The size must not be 0, which SCALE_MIN ensures for sizes that Resize has shrunk.
        var g2 = g * g;
        return new PanelLayout(25f / g2, (int)Math.Floor(25f / g2) - 25, (int)Math.Floor(10f / g2) - 10, g2 * -52f);
    }

    /// <summary>One resize step: a negative part grows the panel up to full size, else a positive part shrinks it to half.</summary>
    public static float Resize(float g, Vector2 delta, float handleX)
    {
        // The handle's distance from its parent's origin sets the pace, so handleX must not be 0.
        // With handleX -400, a move of (-20, -20) gives 40 / 400 = 0.1 and takes the size from 0.8
        // to 0.9.
        var amount = (Math.Abs(delta.X) + Math.Abs(delta.Y)) / Math.Abs(handleX);
        // Growth is tested first, so a mixed move such as (30, -5) grows the panel, and by the
        // full 35 units.
        if (delta.X < 0 || delta.Y < 0)
        {
            g += amount;
            return g >= SCALE_MAX ? SCALE_MAX : g;
        }

        if (delta.X > 0 || delta.Y > 0)
        {
            g -= amount;
            return g < SCALE_MIN ? SCALE_MIN : g;
        }

        return g;
    }

    /// <summary>One frame of drifting back inside the walls, each wall by itself.</summary>
    public static Vector2 Drift(Vector2 graphPosition, Vector2 handle, float right, float left, float top, float bottom)
    {
        var (x, y) = (handle.X, handle.Y);
        if (right < x)
        {
            // With the wall at 200 and the handle at 240 the step is 25 * 40 / 200 = 5 units. The
            // step shrinks with the overshoot, so the panel slows down as it nears the wall.
            graphPosition.X -= DriftSpeed * Math.Abs((right - x) / right);
        }

        if (left > x)
        {
            graphPosition.X += DriftSpeed * Math.Abs((x - left) / left);
        }

        if (top < y)
        {
            graphPosition.Y -= DriftSpeed * Math.Abs((y - top) / top);
        }

        if (bottom > y)
        {
            graphPosition.Y += DriftSpeed * Math.Abs((bottom - y) / bottom);
        }

        return graphPosition;
    }

    // Run by the speed button's set-up, so only a panel with playback controls floats.
    private void setupPanel()
    {
        measureWalls();
        if (ReplaySizeButton is { } size)
        {
            size.GameObject.SetActive(true);
            // Starting from the pointer's position here keeps the first resize step from measuring
            // back to where an earlier drag ended.
            size.BeginDrag = e => Detail.SizeDragingPrePos = e.Position;
            size.Drag = e =>
            {
                Detail.IsGraphSizeDraging = true;
                Detail.DragEvData = e;
            };
            // Applies the size already held in Detail at once, since updatePanel refreshes only
            // when a value changes.
            refreshScale();
        }

        if (ReplayMoveButton is { } handle)
        {
            handle.GameObject.SetActive(true);
            handle.Drag = e =>
            {
                Detail.IsGraphMoveDraging = true;
                Detail.DragEvData = e;
            };
            refreshPosition();
        }

        _panelSet = true;
    }

    // Walls, handle and pointer are all measured in the basic canvas's own space; the render has no unsafe margins.
    // The canvas takes its size in its first frame, so the walls are measured again each frame.
    private void measureWalls()
    {
        var f = 1f;
        if (BasicCanvasScaler is { } scaler && Engine.Screen.Height > 0)
        {
            var reference = scaler.ReferenceResolution;
            // Stretches the wall positions when the screen is narrower than the reference: a 16:9
            // reference on a 4:3 screen gives 1.78 / 1.33, about 1.33. Wider screens stay at 1.
            // The cast to float prevents integer division.
            f = Math.Max(1f, reference.X / reference.Y / ((float)Engine.Screen.Width / Engine.Screen.Height));
        }

        // Half the width serves for the top and bottom walls too. A right wall at 500 with a
        // handle 80 wide puts the limit at 460.
        var h = ReplayMoveButton is { } move ? ((RectTransform)move.Transform).Rect.Size.X * 0.5f : 0f;
        _rightWall = (f * canvasLocal(RightWall).X) - h;
        _leftWall = h + (f * canvasLocal(LeftWall).X);
        _topWall = (f * canvasLocal(TopWall).Y) - h;
        _bottomWall = h + (f * canvasLocal(BottomWall).Y);
    }

    private void updatePanel()
    {
        if (!_panelSet)
        {
            return;
        }

        measureWalls();

        var detail = Detail;
        var touching = TouchManager.Instance?.IsTouch(0) ?? Engine.Input.GetMouseButton(0);
        // PanelHandle has no end-of-drag event, so the release is noticed here, by the touch being
        // gone.
        if (detail.IsGraphSizeDraging && !touching)
        {
            detail.IsGraphSizeDraging = false;
        }

        if (detail.IsGraphSizeDraging && TransParents.Count > 0 && detail.DragEvData is { } sizeEvent && ReplaySizeButton is { } size)
        {
            var now = sizeEvent.Position;
            var g = Resize(detail.GraphSize, now - detail.SizeDragingPrePos, size.Transform.LocalPosition.X);
            if (g != detail.GraphSize)
            {
                detail.GraphSize = g;
                refreshScale();
            }

            // Moved on even when the size is at its limit, so that each step measures only new
            // motion; a finger held still gives a zero step and leaves the size alone.
            detail.SizeDragingPrePos = now;
        }

        if (detail.IsGraphMoveDraging && !touching)
        {
            detail.IsGraphMoveDraging = false;
        }

        if (TransParents.Count == 0)
        {
            return;
        }

        if (detail.IsGraphMoveDraging && detail.DragEvData is { } moveEvent && BattleReportBasicCanvas is { } canvas)
        {
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, moveEvent.Position, null, out var local))
            {
                var offset = handleOffset();
                // With the pointer at x 300 and the handle 120 from the origin, the panel goes to
                // 180.
                detail.GraphPosition = new Vector3(local.X - offset.X, local.Y - offset.Y, 0);
                refreshPosition();
            }

            // Drifting is skipped for as long as the drag lasts, even if the pointer could not be
            // converted, so the walls don't pull against the finger.
            return;
        }

        var at = TransParents[0].LocalPosition + handleOffset();
        var drifted = Drift(new Vector2(detail.GraphPosition.X, detail.GraphPosition.Y), new Vector2(at.X, at.Y), _rightWall, _leftWall, _topWall, _bottomWall);
        // Drift returns its input unchanged while the handle is inside the walls, so a resting
        // panel writes no transforms.
        if (drifted.X != detail.GraphPosition.X || drifted.Y != detail.GraphPosition.Y)
        {
            detail.GraphPosition = new Vector3(drifted, 0);
            refreshPosition();
        }
    }

    // A transform's place in the basic canvas's own space, its parents' places and scales taken in.
    private Vector3 canvasLocal(Transform? t)
    {
        if (t is null)
        {
            return Vector3.Zero;
        }

        var p = t.LocalPosition;
        for (var parent = t.Parent; parent is not null && parent != BattleReportBasicCanvas; parent = parent.Parent)
        {
            // Each step applies the parent's scale and then its place: a point at 10 under a
            // parent scaled 0.5 and placed at 100 becomes 105. Rotation is not taken in.
            p = (p * parent.LocalScale) + parent.LocalPosition;
        }

        return p;
    }

    // Where the move handle sits from the moved transform's origin, so a drag puts the handle under the finger.
    private Vector3 handleOffset() => ReplayMoveButton is { } move && MoveDragAnc is { } anchor
        ? canvasLocal(move.Transform) - canvasLocal(anchor)
        : Vector3.Zero;

    private void refreshScale()
    {
        var g = Detail.GraphSize;
        foreach (var t in ScaleParents)
        {
            t.LocalScale = new Vector3(g, g, 1);
        }

        // Cancels the panel's scale for buttons below a scaled parent: at size 0.5 they get 2, and
        // 0.5 * 2 = 1 keeps them easy to hit.
        var inverse = new Vector3(1 / g, 1 / g, 1);
        foreach (var t in new[] { GraphFrameOnButton?.Transform, GraphFrameOffButton?.Transform, ReplaySizeButton?.Transform, ReplayMoveButton?.Transform, AxiModeChangeButton?.Transform })
        {
            if (t is not null)
            {
                t.LocalScale = inverse;
            }
        }

        var layout = LayoutAt(g);
        if (ReplayBottomButtonsHLG is { } row)
        {
            row.Spacing = layout.Spacing;
            row.Padding = new RectOffset(row.Padding.Left, layout.RightPadding, layout.TopPadding, row.Padding.Bottom);
        }

        if (PlayModeButtonsTrans is { } play)
        {
            play.LocalPosition = new Vector3(layout.PlayRowX, play.LocalPosition.Y, play.LocalPosition.Z);
        }

        // Also places the panel when there is no move handle, a case in which setupPanel does not
        // call refreshPosition itself.
        refreshPosition();
    }

    private void refreshPosition()
    {
        foreach (var t in TransParents)
        {
            t.LocalPosition = Detail.GraphPosition;
        }
    }

    public partial class BattleReportDetail
    {
        public Vector3 GraphPosition { get; set; }

        public bool IsGraphMoveDraging { get; set; }

        public bool IsGraphSizeDraging { get; set; }

        /// <summary>
        /// The pointer position the next resize step is measured from, set when a drag begins and
        /// again after each step.
        /// </summary>
        public Vector2 SizeDragingPrePos { get; set; }

        /// <summary>
        /// The latest event of either handle; the two flags tell which of them it is used for.
        /// </summary>
        public PointerEventData? DragEvData { get; set; }
    }

    /// <summary>A drag handle of the floating panel: it hands its drag events to the report.</summary>
    public sealed class PanelHandle : Component, IBeginDragHandler, IDragHandler
    {
        public Action<PointerEventData>? BeginDrag { get; set; }

        public Action<PointerEventData>? Drag { get; set; }

        /// <summary>
        /// Null callbacks are normal: nothing is assigned before setupPanel runs, and the move
        /// handle gets no BeginDrag at all.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) => BeginDrag?.Invoke(eventData);

        public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData);
    }
}
