public static partial class JsonHelper
{
    /// <summary>A list as an object with one member, "target".</summary>
    public sealed class Serialization<T>
    {
        public List<T> target = [];

        public Serialization()
        {
        }

        public Serialization(List<T> target)
        {
            this.target = target;
        }

        public List<T> ToList() => target;
    }
}
