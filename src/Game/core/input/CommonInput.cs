using System.Numerics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Input;

/// <summary>
/// Reads up to three fingers each frame: down, pressed, lifted, position and flicks; in the detect state also
/// whether the first two fingers pinch in or out. Its owner starts it and advances it every frame; the static
/// queries read the instance that woke last in the running host.
/// </summary>
public partial class CommonInput : IResident
{
    public const int INPUT_COUNT_MAX = 3;
    public const float FLICK_IN_CROSS_THRESHOLD = 0.707106f;
    private const float DefaultFlickLength = 1f;

    /// <summary>A movement longer than this in one frame is a flick.</summary>
    public float flick_in_length = DefaultFlickLength;

    /// <summary>Degrees: two directions further apart than 180 minus this are opposite enough for a pinch.</summary>
    public float pinch_inout_angle = 60f;

    public GestureState m_state;
    public FingerInfo[] m_finger_info = new FingerInfo[INPUT_COUNT_MAX];
    public bool m_is_pinch_in;
    public bool m_is_pinch_out;
    public float m_pinch_length;

    private EngineContext? _engine;

    public enum GestureState
    {
        WAIT = 0,
        DETECT = 1,
    }

    public enum DigitalCrossFlick
    {
        NULL = 0,
        LEFT = 1,
        TOP = 2,
        RIGHT = 3,
        BOTTOM = 4,
    }

    /// <summary>The platform's multi-touch switch.</summary>
    public static bool IsInputMulti
    {
        get => EngineContext.CurrentOrNull?.Input.MultiTouchEnabled ?? false;
        set
        {
            if (EngineContext.CurrentOrNull is { } engine)
            {
                engine.Input.MultiTouchEnabled = value;
            }
        }
    }

    private static CommonInput? instance => EngineContext.CurrentOrNull?.Services.Get<CommonInput>();

    public void OnAwake()
    {
        m_state = GestureState.WAIT;
        m_finger_info = new FingerInfo[INPUT_COUNT_MAX];
        clearPinch();
        _engine = EngineContext.Current;
        _engine.Services.Set(this);
    }

    public void OnUpdate()
    {
        if (_engine is null)
        {
            return;
        }

        FingerInfo.s_flick_in_length = flick_in_length;
        Span<bool> down = stackalloc bool[INPUT_COUNT_MAX];
        Span<Vector2> at = stackalloc Vector2[INPUT_COUNT_MAX];
        foreach (var touch in _engine.Input.Touches)
        {
            if (touch.FingerId is >= 0 and < INPUT_COUNT_MAX && touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                down[touch.FingerId] = true;
                at[touch.FingerId] = touch.Position;
            }
        }

        for (var i = 0; i < INPUT_COUNT_MAX; i++)
        {
            if (down[i])
            {
                m_finger_info[i].Feed(at[i]);
            }
            else
            {
                m_finger_info[i].Lift();
            }
        }

        if (m_state == GestureState.DETECT)
        {
            detectPinch();
        }
    }

    public static bool IsInput(int index) => finger(index)?.is_touched ?? false;

    public static bool IsPush(int index) => finger(index)?.is_pushed ?? false;

    public static bool IsPull(int index) => finger(index)?.is_pulled ?? false;

    public static Vector2 GetPosition(int index) => finger(index)?.touch_input_pos ?? Vector2.Zero;

    public static Vector3 GetPosition3D(int index) => new(GetPosition(index), 0f);

    public static bool GetFlick(out Vector2 direction, out float length) => GetFlick(0, out direction, out length);

    /// <summary>The finger's flick of this frame: its direction and length.</summary>
    public static bool GetFlick(int index, out Vector2 direction, out float length)
    {
        if (finger(index) is { is_flick: true } f)
        {
            direction = f.flick_input_vec;
            length = f.flick_input_len;
            return true;
        }

        direction = Vector2.Zero;
        length = 0f;
        return false;
    }

    public static DigitalCrossFlick GetDigitalCrossFlick() => GetDigitalCrossFlick(0);

    /// <summary>The flick as one of four directions; x is tested first, so an exact diagonal goes sideways.</summary>
    public static DigitalCrossFlick GetDigitalCrossFlick(int index)
    {
        if (!GetFlick(index, out var v, out _))
        {
            return DigitalCrossFlick.NULL;
        }

        return v.X >= FLICK_IN_CROSS_THRESHOLD ? DigitalCrossFlick.RIGHT
            : v.X <= -FLICK_IN_CROSS_THRESHOLD ? DigitalCrossFlick.LEFT
            : v.Y >= FLICK_IN_CROSS_THRESHOLD ? DigitalCrossFlick.TOP
            : v.Y <= -FLICK_IN_CROSS_THRESHOLD ? DigitalCrossFlick.BOTTOM
            : DigitalCrossFlick.NULL;
    }

    public static bool GetPinchIn(out float length) => pinch(instance is { m_is_pinch_in: true }, out length);

    public static bool GetPinchOut(out float length) => pinch(instance is { m_is_pinch_out: true }, out length);

    /// <summary>Sets the state and forgets every finger's flags and the pinch; false when no instance exists.</summary>
    public static bool SetGestureState(GestureState state)
    {
        if (instance is not { } input)
        {
            return false;
        }

        input.m_state = state;
        for (var i = 0; i < INPUT_COUNT_MAX; i++)
        {
            input.m_finger_info[i].ClearFlags();
        }

        input.clearPinch();
        return true;
    }

    private static FingerInfo? finger(int index) =>
        index is >= 0 and < INPUT_COUNT_MAX && instance is { } input ? input.m_finger_info[index] : null;

    private static bool pinch(bool happened, out float length)
    {
        length = happened ? instance!.m_pinch_length : 0f;
        return happened;
    }

    private void clearPinch()
    {
        m_is_pinch_in = false;
        m_is_pinch_out = false;
        m_pinch_length = 0f;
    }

    // Two fingers moving against each other: together is a pinch in, apart a pinch out. A finger that does not
    // flick is taken to move against the other.
    private void detectPinch()
    {
        clearPinch();
        ref var first = ref m_finger_info[0];
        ref var second = ref m_finger_info[1];
        if (!first.is_touched || !second.is_touched || !(first.is_flick || second.is_flick))
        {
            return;
        }

        var dir0 = first.is_flick ? first.flick_input_vec : -second.flick_input_vec;
        var dir1 = second.is_flick ? second.flick_input_vec : -first.flick_input_vec;
        m_pinch_length = (first.is_flick ? first.flick_input_len : 0f) + (second.is_flick ? second.flick_input_len : 0f);
        if (Vector2.Dot(dir0, dir1) >= -MathF.Cos(pinch_inout_angle * MathF.PI / 180f))
        {
            return;
        }

        var between = second.touch_input_pos - first.touch_input_pos;
        var d = between.LengthSquared() > 0f ? Vector2.Normalize(between) : Vector2.Zero;
        if (Vector2.Dot(dir0, d) >= 0f)
        {
            m_is_pinch_in = true;
        }
        else
        {
            m_is_pinch_out = true;
        }
    }
}
