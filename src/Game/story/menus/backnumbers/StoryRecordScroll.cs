using System.Globalization;
using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using R3;

/// <summary>
/// The partner list of the back numbers: one cell per partner with its story button picture and its name. The
/// pictures it loads are its own: released when the list is filled again and when it goes.
/// </summary>
public class StoryRecordScroll : StoryScrollList<StoryRecordScrollCell.CellData>
{
    private readonly SerialDisposable _loads = new();
    private readonly List<ImageAsset> _held = [];

    /// <summary>True once the last refresh has laid its cells out.</summary>
    public bool IsFilled { get; private set; }

    /// <summary>Pictures the list holds now.</summary>
    public int HeldCount => _held.Count;

    /// <summary>Makes a record per partner, loads each one's picture, then lays them out in partner order.</summary>
    public void Refresh(IReadOnlyList<AIType> partners)
    {
        release();
        IsFilled = false;
        rows.Clear();
        var records = partners.Select(StoryRecordScrollCell.CellData.Parse).ToList();
        var loads = records.Select(load).ToArray();
        if (loads.Length == 0)
        {
            fill(records);
            return;
        }

        _loads.Disposable = Observable.Zip(loads).Take(1).Subscribe(_ => fill(records));
    }

    protected override void OnDestroy()
    {
        _loads.Dispose();
        release();
        base.OnDestroy();
    }

    private void fill(List<StoryRecordScrollCell.CellData> records)
    {
        layOut(records);
        IsFilled = true;
    }

    // Always yields once: with the picture when there is one, else without.
    private Observable<Unit> load(StoryRecordScrollCell.CellData record)
    {
        var path = string.Format(CultureInfo.InvariantCulture, StoryRecordScrollCell.CellData.aiPathFormat, Data.VararurAIID.GetValueOrDefault(record.ai_type, string.Empty));
        if (Common.ResourceManager.Instance is not { } resources || !resources.IsAssetBundleAssetExists(path))
        {
            return Observable.ReturnUnit();
        }

        return resources.LoadAssetBundleAsync<ImageAsset>(path).Take(1)
            .Do(asset =>
            {
                _held.Add(asset);
                if (asset.ToTexture() is { } texture)
                {
                    record.ai_sprite = Sprite.Create(texture);
                }
            })
            .AsUnitObservable()
            .Catch<Unit, Exception>(static _ => Observable.ReturnUnit())
            .DefaultIfEmpty(Unit.Default)
            .Take(1);
    }

    private void release()
    {
        _loads.Disposable = null;
        foreach (var asset in _held)
        {
            Common.ResourceManager.Instance?.Unload(asset);
        }

        _held.Clear();
    }
}
