public static partial class JsonHelper
{
    private sealed class Wrapper<T>
    {
        /// <summary>
        /// A field, so the serialiser sees it only through IncludeFields.
        /// </summary>
        public T[]? Items;
    }
}
