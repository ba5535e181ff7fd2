public partial class GameServerDatabase
{
    /// <summary>
    /// The first row of each id in one table, in table order, with the row's key. Tables are replaced whole; one
    /// changed in place is noticed by its row count or by a found row that no longer stands under its key.
    /// </summary>
    private sealed class IdIndex
    {
        private readonly OrderedDictionary<int, DataBase> _table;
        private readonly int _count;
        private readonly Dictionary<string, (int Key, DataBase Row)> _first;

        public IdIndex(OrderedDictionary<int, DataBase> table)
        {
            _table = table;
            _count = table.Count;
            _first = new Dictionary<string, (int, DataBase)>(table.Count, StringComparer.Ordinal);
            foreach (var (key, row) in table)
            {
                if (row.Id is { } id)
                {
                    _first.TryAdd(id, (key, row));
                }
            }
        }

        public bool Indexes(OrderedDictionary<int, DataBase> table) => ReferenceEquals(table, _table) && table.Count == _count;

        /// <summary>The first row of the id; false when it has none or the table changed under the answer.</summary>
        public bool TryFind(string id, out DataBase? row)
        {
            row = null;
            if (!_first.TryGetValue(id, out var found))
            {
                return true;
            }

            if (!_table.TryGetValue(found.Key, out var current) || !ReferenceEquals(current, found.Row) || !string.Equals(current.Id, id, StringComparison.Ordinal))
            {
                return false;
            }

            row = current;
            return true;
        }
    }
}
