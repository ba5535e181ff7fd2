using Quellmark.Engine.Device;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The advertising id of the account record (what getAdvertiesId yields): the stored id at once when the
/// record holds one; else the platform is asked, and its answer is stored in the record and saved before it is
/// yielded. A platform that does not accept the question (the desktop) gives the record's empty id at once.
/// The id is never logged.
/// </summary>
public sealed class UserFileAdvertisingId(Func<GameServer.UserFile> record, Func<GameServer.UserFile, bool> save, IAdvertisingIdentifier platform)
{
    public Observable<string> Get() => Observable.Create<string>(observer =>
    {
        var held = record();
        if (!string.IsNullOrEmpty(held.AdvertisingId))
        {
            observer.OnNext(held.AdvertisingId);
            observer.OnCompleted();
            return Disposable.Empty;
        }

        var cancelled = false;
        var accepted = platform.RequestAdvertisingIdentifierAsync((id, trackingEnabled, error) =>
        {
            if (error is not null)
            {
                Log.Error($"[{nameof(UserFileAdvertisingId)}] advertisingId (not shown) {trackingEnabled} {error}");
            }

            var current = record();
            current.AdvertisingId = id ?? string.Empty;
            save(current);
            if (!cancelled)
            {
                observer.OnNext(current.AdvertisingId);
                observer.OnCompleted();
            }
        });

        if (!accepted)
        {
            observer.OnNext(held.AdvertisingId);
            observer.OnCompleted();
        }

        return Disposable.Create(() => cancelled = true);
    });
}
