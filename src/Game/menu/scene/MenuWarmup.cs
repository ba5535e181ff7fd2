using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Resources;
using R3;

namespace Menu;

/// <summary>
/// What the menu scene waits for before home shows, begun while the gear launch plays so home follows its end at
/// once: the menu's start requests (sent in their own order, after the title's road has ended, and taken by the
/// menu scene instead of sending them again), and the partner's body, animator controller, effect, voice sheet and
/// voice files loaded into the resource and sound caches, where the menu then finds them. Nothing is built here; the
/// references taken are released once the menu has loaded its partner (or a new warm-up starts).
/// </summary>
public sealed class MenuWarmup
{
    /// <summary>The sound player id the voice sheet is held under.</summary>
    public const string SheetAlias = "MenuWarmup";

    private readonly List<string> _held = [];
    private bool _sheetHeld;
    private int _generation;
    private GameServer? _server;
    private ReplaySubject<Unit>? _requests;

    /// <summary>The paths held now, for inspection.</summary>
    public IReadOnlyList<string> Held => _held;

    /// <summary>
    /// Sends the menu's start requests through the server (when given) and starts loading what the partner of that
    /// AI id needs, releasing an earlier warm-up first.
    /// </summary>
    public static void Start(EngineContext engine, string aiId, GameServer? server)
    {
        var warmup = engine.Services.Get<MenuWarmup>();
        if (warmup is null)
        {
            warmup = new MenuWarmup();
            engine.Services.Set(warmup);
        }

        warmup.start(aiId);
        if (server is not null)
        {
            var requests = new ReplaySubject<Unit>();
            warmup._server = server;
            warmup._requests = requests;
            BaseMenuScene.MenuRequests(server).Subscribe(requests, static (v, r) => r.OnNext(v), static (result, r) => r.OnCompleted(result));
        }
    }

    /// <summary>The start requests a warm-up sent through that server, once; null when there are none to take.</summary>
    public static Observable<Unit>? TakeRequests(EngineContext engine, GameServer server)
    {
        if (engine.Services.Get<MenuWarmup>() is not { _requests: { } requests } warmup || !ReferenceEquals(warmup._server, server))
        {
            return null;
        }

        warmup._requests = null;
        warmup._server = null;
        return requests;
    }

    /// <summary>Releases what a warm-up holds; loads still in flight release theirs as they arrive.</summary>
    public static void Release(EngineContext engine) => engine.Services.Get<MenuWarmup>()?.release();

    private void start(string aiId)
    {
        release();
        if (ResourceManager.Instance is not { } resources)
        {
            return;
        }

        AIType type;
        try
        {
            type = new AIData(aiId).Type;
        }
        catch (ArgumentException)
        {
            return;
        }

        var (body, animator, effect) = ModelController.AssetPaths(aiId);
        hold<ObjectTemplate>(resources, body);
        hold<AnimatorController>(resources, animator);
        hold<ObjectTemplate>(resources, effect);
        var voiceId = VoiceCondition.VoiceId(type);
        if (!resources.IsAssetBundleAssetExists(VoiceCondition.ListPath(voiceId)))
        {
            voiceId = VoiceCondition.VoiceId(AIType.Nurse);
        }

        foreach (var path in VoiceCondition.FilePaths(voiceId))
        {
            hold<TextAsset>(resources, path);
        }

        if (AudioManager.Instance is { } audio)
        {
            _sheetHeld = true;
            audio.LoadMontage(SheetAlias, VoiceCondition.GetVoicePath(voiceId), isAssetBundle: true).Subscribe(static _ => { }, static _ => { });
        }
    }

    // A path no pack names is left to the menu, which logs it.
    private void hold<T>(ResourceManager resources, string path) where T : class
    {
        if (!resources.IsAssetBundleAssetExists(path))
        {
            return;
        }

        var generation = _generation;
        resources.LoadAssetBundleAsync<T>(path).Take(1).Subscribe((Self: this, Resources: resources, Path: path, Generation: generation), static (_, s) =>
        {
            if (s.Generation == s.Self._generation)
            {
                s.Self._held.Add(s.Path);
            }
            else
            {
                s.Resources.UnloadAssetBundle(s.Path);
            }
        }, static (_, _) => { });
    }

    private void release()
    {
        _generation++;
        if (ResourceManager.Instance is { } resources)
        {
            foreach (var path in _held)
            {
                resources.UnloadAssetBundle(path);
            }
        }

        _held.Clear();
        _requests = null;
        _server = null;
        if (_sheetHeld)
        {
            _sheetHeld = false;
            AudioManager.Instance?.UnloadMontage(SheetAlias);
        }
    }
}
