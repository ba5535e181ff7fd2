using Quellmark.Engine.Core;
using Common;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using R3;

namespace Menu;

/// <summary>The present list: holds the box last received and shows its unreceived or its received presents.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The list's field names are the system's own.")]
public class PresentScroll : ScrollBarListView<PresentScrollCell.CellData>
{
    /// <summary>Receive-all takes at most this many presents, the highest ids first.</summary>
    public const int ReceiveAllLimit = 100;

    public GameServer.ResponseGiftListData? gift;

    public string receiveAllGiftIds = string.Empty;

    /// <summary>Shows a kind from the box given, the box held, or, with neither, one asked for.</summary>
    public Observable<Unit> ChangeType(PresentScrollCell.CellData.Type type, Action<int>? loadAfter, GameServer.ResponseGiftListData? box)
    {
        if (box is not null)
        {
            gift = box;
        }
        else if (gift is null)
        {
            loadGift().Subscribe(_ => { }, _ => { }).AddTo(this);
        }

        return afterHeld(() => gift is not null, () =>
        {
            rows.Clear();
            LoadPresents(type);
            loadAfter?.Invoke(rows.Count);
        });
    }

    public Observable<GameServer.ResponseGiftListData> loadGift()
    {
        var answer = new ReplaySubject<GameServer.ResponseGiftListData>();
        if (GameManager.Instance?.GameServer is not { } server)
        {
            answer.OnCompleted();
            return answer;
        }

        server.GetGiftList().Take(1).Subscribe(box =>
        {
            gift = box ?? new GameServer.ResponseGiftListData();
            answer.OnNext(gift);
        }, result => answer.OnCompleted(result)).AddTo(this);
        return answer;
    }

    /// <summary>The rows of a kind in server order; for the unreceived kind also the ids receive-all sends.</summary>
    public void LoadPresents(PresentScrollCell.CellData.Type type)
    {
        var ids = new List<int>();
        foreach (var present in gift?.GiftList ?? [])
        {
            var kind = present.received_at > 0 ? PresentScrollCell.CellData.Type.History : PresentScrollCell.CellData.Type.Present;
            if (kind != type)
            {
                continue;
            }

            rows.Add(PresentScrollCell.CellData.Parse(present));
            if (present.received_at <= 0)
            {
                ids.Add(present.gift_id);
            }
        }

        if (type == PresentScrollCell.CellData.Type.Present)
        {
            receiveAllGiftIds = string.Join(",", ids.OrderByDescending(static id => id).Take(ReceiveAllLimit).Select(static id => id.ToString(CultureInfo.InvariantCulture)));
        }

        showRows();
    }

    public string GetAllIds() => receiveAllGiftIds;
}
