using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;

/// <summary>
/// Load state shared by the card and force lists: one text asset read into a row array. A failed load is
/// logged, leaves the failed flag for the request road to see, fails the load stream, and can be retried.
/// </summary>
public abstract class MasterList
{
    private readonly IMasterListSource? _source;
    private ReplaySubject<Unit>? _loading;

    protected MasterList(IMasterListSource? source) => _source = source;

    public enum Flag
    {
        LoadComplete = 0,

        /// <summary>The last load failed; cleared when a load starts.</summary>
        LoadFailed = 1,
    }

    /// <summary>One bit per <see cref="Flag"/>.</summary>
    public int State { get; private set; }

    /// <summary>Why the last load failed; null otherwise.</summary>
    public MasterListLoadException? LoadError { get; private set; }

    /// <summary>The content-pack path of the list's file.</summary>
    public abstract string AssetPath { get; }

    /// <summary>Log tag, the class name.</summary>
    protected abstract string Tag { get; }

    /// <summary>The message logged when the file cannot be loaded.</summary>
    protected abstract string MissingMessage { get; }

    /// <summary>Member names leading from the file's object to its row array.</summary>
    protected abstract string[] RowPath { get; }

    public bool IsLoadComplete() => has(Flag.LoadComplete);

    public bool IsLoadFailed() => has(Flag.LoadFailed);

    /// <summary>
    /// Loads the file from the list source and yields once when the rows are in; fails (and sets the failed
    /// flag) when the asset cannot be loaded or read. While a load runs, its stream is returned again.
    /// </summary>
    public Observable<Unit> LoadData()
    {
        if (_loading is not null)
        {
            return _loading;
        }

        var loading = new ReplaySubject<Unit>();
        _loading = loading;
        clear(Flag.LoadFailed);
        LoadError = null;
        if (_source is null)
        {
            fail(loading, new MasterListLoadException(AssetPath, "no list source"));
            return loading;
        }

        var delivered = false;
        _source.Load(AssetPath).Take(1).Subscribe(
            asset =>
            {
                delivered = true;
                deliver(loading, asset);
            },
            result =>
            {
                if (!delivered)
                {
                    fail(loading, new MasterListLoadException(AssetPath, result.IsFailure ? result.Exception.Message : "the load ended without the asset", result.Exception));
                }
            });
        return loading;
    }

    /// <summary>The request road's retry: a new load after a failure, the running one while it runs, at once when loaded.</summary>
    public Observable<Unit> RetryLoadData() =>
        IsLoadComplete() && _loading is null ? Observable.Return(Unit.Default) : LoadData();

    /// <summary>Reads the list from its file text; false (with an error log) when the text is not a list file.</summary>
    public bool LoadFromText(string json)
    {
        var rows = parseRows(json, out var error);
        if (rows is null)
        {
            Log.Error($"[{Tag}] {AssetPath}: {error}");
            return false;
        }

        SetRows(rows);
        set(Flag.LoadComplete);
        return true;
    }

    /// <summary>Takes over the row array of a newly read file.</summary>
    protected abstract void SetRows(JsonArray rows);

    private void deliver(ReplaySubject<Unit> loading, TextAsset asset)
    {
        string? error;
        var rows = parseRows(asset.Text, out error);
        if (rows is null)
        {
            _source!.Release(asset);
            fail(loading, new MasterListLoadException(AssetPath, error!));
            return;
        }

        SetRows(rows);
        set(Flag.LoadComplete);
        _loading = null;
        loading.OnNext(Unit.Default);
        loading.OnCompleted();
        _source!.Release(asset);
    }

    private void fail(ReplaySubject<Unit> loading, MasterListLoadException error)
    {
        Log.Error($"[{Tag}] {MissingMessage} ({error.Message})");
        LoadError = error;
        set(Flag.LoadFailed);
        _loading = null;
        loading.OnCompleted(Result.Failure(error));
    }

    private JsonArray? parseRows(string json, out string? error)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return null;
        }

        foreach (var name in RowPath)
        {
            node = node is JsonObject obj ? obj[name] : null;
        }

        error = node is JsonArray ? null : "no row array at " + string.Join("/", RowPath);
        return node as JsonArray;
    }

    private bool has(Flag flag) => (State & (1 << (int)flag)) != 0;

    private void set(Flag flag) => State |= 1 << (int)flag;

    private void clear(Flag flag) => State &= ~(1 << (int)flag);
}
