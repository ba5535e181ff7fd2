using System.Text.Json.Serialization;

public static partial class JsonHelper
{
    /// <summary>
    /// A map as an object with the parallel lists "keys" and "values": filled from the map just before writing,
    /// and read back into the map from the first min(keys, values) pairs (a repeated key keeps its last value).
    /// </summary>
    public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
        where TKey : notnull
    {
        public List<TKey> keys = [];
        public List<TValue> values = [];
        private Dictionary<TKey, TValue> _target = [];

        public Serialization()
        {
        }

        public Serialization(Dictionary<TKey, TValue> target)
        {
            _target = target;
        }

        public Dictionary<TKey, TValue> ToDictionary() => _target;

        void IJsonOnSerializing.OnSerializing()
        {
            keys = [.. _target.Keys];
            values = [.. _target.Values];
        }

        void IJsonOnDeserialized.OnDeserialized()
        {
            _target = [];

            // A null list in the text leaves the field null whatever its declaration says.
            keys ??= [];
            values ??= [];
            var pairs = Math.Min(keys.Count, values.Count);
            for (var i = 0; i < pairs; i++)
            {
                _target[keys[i]] = values[i];
            }
        }
    }
}
