using System.Numerics;
using Quellmark.Engine.Hosting;

public partial class CommonInput
{
    /// <summary>One finger's state in the current frame, with one frame of history.</summary>
    public struct FingerInfo
    {
        public bool is_touched;
        public bool is_pushed;
        public bool is_pulled;

        /// <summary>Screen position (origin bottom left).</summary>
        public Vector2 touch_input_pos;

        /// <summary>Unit direction of the last movement.</summary>
        public Vector2 flick_input_vec;

        /// <summary>Length of the last movement.</summary>
        public float flick_input_len;

        public bool is_flick;

        /// <summary>The flick threshold, copied from the owner's <see cref="flick_in_length"/> every frame; one per running host.</summary>
        public static float s_flick_in_length
        {
            get => EngineContext.CurrentOrNull?.Services.Get<FlickThreshold>()?.Value ?? DefaultFlickLength;
            set
            {
                if (EngineContext.CurrentOrNull is { } engine)
                {
                    (engine.Services.Get<FlickThreshold>() ?? set(engine)).Value = value;
                }
            }
        }

        private static FlickThreshold set(EngineContext engine)
        {
            var threshold = new FlickThreshold();
            engine.Services.Set(threshold);
            return threshold;
        }

        /// <summary>Sets the finger down at a position: pressed in its first frame, else moved (and maybe flicked) since the last.</summary>
        public void Feed(Vector2 position)
        {
            if (!is_touched)
            {
                is_pushed = true;
                is_flick = false;
            }
            else
            {
                is_pushed = false;
                var move = position - touch_input_pos;
                flick_input_len = move.Length();
                flick_input_vec = flick_input_len > 0f ? move / flick_input_len : Vector2.Zero;
                is_flick = flick_input_len > s_flick_in_length;
            }

            is_pulled = false;
            is_touched = true;
            touch_input_pos = position;
        }

        /// <summary>The finger is up this frame: lifted in it when it was down in the last.</summary>
        public void Lift()
        {
            is_pulled = is_touched;
            is_touched = false;
            is_pushed = false;
            is_flick = false;
        }

        /// <summary>Forgets the flags, keeping where the finger was.</summary>
        public void ClearFlags()
        {
            is_touched = false;
            is_pushed = false;
            is_pulled = false;
            is_flick = false;
        }
    }

    private sealed class FlickThreshold
    {
        public float Value = DefaultFlickLength;
    }
}
