public partial class AudioPlayer
{
    /// <summary>A value moving linearly from one level to another over a duration (the item faders).</summary>
    public sealed class InterpValue
    {
        public float srcValue;

        public float dstValue;

        public float time;

        public float duration;

        /// <summary>
        /// A duration of 0 or less yields dstValue at once and avoids dividing by zero; from 0 to 1
        /// over 2 s, 0.5 s in gives 0.25.
        /// </summary>
        public float Value => duration > 0f ? srcValue + ((dstValue - srcValue) * (time / duration)) : dstValue;

        public bool IsArrival => time >= duration;

        public void Proceed(float delta)
        {
            if (time < duration)
            {
                time = Math.Min(time + delta, duration);
            }
        }

        public void Reset(float src, float dst, float duration)
        {
            srcValue = src;
            dstValue = dst;
            this.duration = duration;
            time = 0f;
        }

        /// <summary>
        /// Value is read before Reset overwrites the fields, so a fade cut short at 0.6 goes on
        /// from 0.6.
        /// </summary>
        public void Next(float dst, float duration) => Reset(Value, dst, duration);
    }
}
