/*
 * Checks the touch reader by feeding finger moves to a headless host and asking CommonInput's
 * static queries what they saw. The play helper turns a short script into finger events, steps the
 * host and then runs the reader by hand, once per frame. The reader must have been woken by
 * OnAwake, as the constructor does, or the queries read nothing. What a query returns describes
 * the last frame read, so a flick is gone one quiet frame later, and a change of gesture state
 * clears what was read.
 */
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.core.input;

public sealed class CommonInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CommonInput _input = new();

    /// <summary>
    /// The reader is a plain object here, so its wake-up and its updates are called by hand instead
    /// of by the engine.
    /// </summary>
    public CommonInputTests() => _input.OnAwake();

    public void Dispose() => _host.Dispose();

    // A script is frames split by "|", each a list of finger moves split by ";": "0d100,200" puts finger 0 down at
    // (100, 200) in render pixels (y down), "1m120,200" moves finger 1 there, "0u" lifts finger 0, "-" is a frame
    // without change. The reader runs once after each frame.
    private void play(string script)
    {
        foreach (var frame in script.Split('|'))
        {
            foreach (var move in frame.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                if (move == "-")
                {
                    continue;
                }

                // One character holds the finger number, so a script can name fingers 0 to 9.
                var finger = int.Parse(move[..1], CultureInfo.InvariantCulture);
                // A lift such as "0u" has two characters and so no coordinates; the array stays
                // empty and must not be indexed.
                var at = move.Length > 2 ? move[2..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray() : [];
                switch (move[1])
                {
                    case 'd':
                        _host.Input.FingerDown(finger, new Vector2(at[0], at[1]));
                        break;
                    case 'm':
                        _host.Input.FingerMove(finger, new Vector2(at[0], at[1]));
                        break;
                    // Any letter other than d or m lifts the finger.
                    default:
                        _host.Input.FingerUp(finger);
                        break;
                }
            }

            // The step comes first so that the reader sees this frame's finger events and not the
            // previous frame's.
            _host.Step();
            _input.OnUpdate();
        }
    }

    /// <summary>
    /// In the pinch rows the fingers start 200 apart: 120 and 280 leave 160 and read as in, 80 and
    /// 320 make 240 and read as out, 120 and 320 keep 200 and read as none. The half-pixel move
    /// stays under the default flick threshold.
    /// </summary>
    public static TheoryData<string, bool, string> Gestures => new()
    {
        // script, whether pinches are looked for (the detect state), then what finger 0 and the pair read in the last frame:
        // touched/pushed/pulled, the cross flick, and the pinch.
        { "0d100,100", false, "TPx NULL none" },
        { "0d100,100|-", false, "Txx NULL none" },
        { "0d100,100|0m100.5,100", false, "Txx NULL none" },
        { "0d100,100|0u", false, "xxP NULL none" },
        { "0d100,100|0u|-", false, "xxx NULL none" },
        { "0d100,100|0m110,90", false, "Txx RIGHT none" },
        { "0d100,100|0m90,110", false, "Txx LEFT none" },
        { "0d100,100|0m101,80", false, "Txx TOP none" },
        { "0d100,100|0m99,120", false, "Txx BOTTOM none" },
        { "0d100,500;1d300,500|0m120,500;1m280,500", true, "Txx RIGHT in" },
        { "0d100,500;1d300,500|0m80,500;1m320,500", true, "Txx LEFT out" },
        // The still finger takes the reverse of the other's direction.
        { "0d100,500;1d300,500|1m280,500", true, "Txx NULL in" },
        { "0d100,500;1d300,500|1m320,500", true, "Txx NULL out" },
        // Both moving the same way is no pinch; nor is anything while not detecting.
        { "0d100,500;1d300,500|0m120,500;1m320,500", true, "Txx RIGHT none" },
        { "0d100,500;1d300,500|0m120,500;1m280,500", false, "Txx RIGHT none" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Scripted_fingers_read_as_held_pressed_lifted_flicked_and_pinched(string script, bool detect, string expected)
    {
        // Done before the script because a state change clears the flags, which would wipe out the
        // frame under test.
        if (detect)
        {
            Assert.True(CommonInput.SetGestureState(CommonInput.GestureState.DETECT));
        }

        play(script);

        // The place tells the two P's apart: "TPx" is held and just pressed, "xxP" is just lifted.
        var flags = (CommonInput.IsInput(0) ? "T" : "x") + (CommonInput.IsPush(0) ? "P" : "x") + (CommonInput.IsPull(0) ? "P" : "x");
        var pinch = CommonInput.GetPinchIn(out var inLength) ? "in" : CommonInput.GetPinchOut(out _) ? "out" : "none";
        Assert.Equal(expected, $"{flags} {CommonInput.GetDigitalCrossFlick()} {pinch}");
        if (pinch == "in")
        {
            Assert.True(inLength > 0f);
        }
    }

    [Fact]
    public void An_exact_diagonal_flick_goes_right_because_x_is_tested_first_and_the_flick_lasts_one_frame()
    {
        // From (100, 100) to (110, 90) is 10 right and, as script y runs down, 10 up.
        play("0d100,100|0m110,90");

        Assert.True(CommonInput.GetFlick(out var direction, out var length));
        // Unit length with y up: 10 / 14.142 = 0.7071 on both axes.
        Assert.Equal(0.7071068f, direction.X, 5);
        Assert.Equal(direction.X, direction.Y, 5);
        Assert.Equal(MathF.Sqrt(200f), length, 3);
        // Positions are also given with y up, so the script's 90 is taken from the screen height.
        Assert.Equal(new Vector2(110, _host.Engine.Screen.Height - 90), CommonInput.GetPosition(0));
        Assert.Equal(CommonInput.DigitalCrossFlick.RIGHT, CommonInput.GetDigitalCrossFlick(0));

        play("-");
        Assert.Equal(CommonInput.DigitalCrossFlick.NULL, CommonInput.GetDigitalCrossFlick());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Finger_indexes_outside_0_to_2_read_nothing_and_fingers_of_id_3_and_up_are_not_read(int index)
    {
        // Finger 3 really is down and moving, so reading nothing at index 3 comes from the index
        // limit and not from an idle finger.
        play("0d100,100;3d200,200;4d300,300|0m120,100;3m240,200;4m340,300");

        Assert.Equal((false, false, false, Vector2.Zero, Vector3.Zero), (CommonInput.IsInput(index), CommonInput.IsPush(index), CommonInput.IsPull(index), CommonInput.GetPosition(index), CommonInput.GetPosition3D(index)));
        Assert.False(CommonInput.GetFlick(index, out _, out _));
        Assert.Equal(CommonInput.DigitalCrossFlick.NULL, CommonInput.GetDigitalCrossFlick(index));
    }

    [Fact]
    public void A_longer_flick_threshold_lets_short_moves_pass_and_a_state_change_forgets_every_flag()
    {
        _input.flick_in_length = 15f;
        // A move of 10 is under the threshold of 15; the next, from 110 to 130, is 20 and counts.
        play("0d100,100|0m110,100");
        Assert.False(CommonInput.GetFlick(out _, out _));
        play("0m130,100");
        Assert.Equal(CommonInput.DigitalCrossFlick.RIGHT, CommonInput.GetDigitalCrossFlick());

        Assert.True(CommonInput.SetGestureState(CommonInput.GestureState.DETECT));
        // Finger 0 was not lifted, so the false comes from the state change alone.
        Assert.Equal((false, CommonInput.DigitalCrossFlick.NULL), (CommonInput.IsInput(0), CommonInput.GetDigitalCrossFlick()));
    }

    [Fact]
    public void Without_a_woken_reader_every_query_reads_nothing()
    {
        using var other = new HeadlessHost();
        // The queries follow the current engine, and this one has no reader although a finger is
        // down on it.
        other.Engine.MakeCurrentForFlow();
        other.Input.FingerDown(0, new Vector2(5, 5));
        other.Step();

        Assert.False(CommonInput.SetGestureState(CommonInput.GestureState.DETECT));
        Assert.Equal((false, Vector2.Zero, false), (CommonInput.IsInput(0), CommonInput.GetPosition(0), CommonInput.GetPinchIn(out _)));
        // Makes the first host's engine current again before the second host is disposed at the
        // end of the method.
        _host.Engine.MakeCurrentForFlow();
    }
}
