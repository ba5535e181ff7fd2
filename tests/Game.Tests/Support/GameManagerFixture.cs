using System.Text.Json;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The resident services the root service wakes among: a ready resource manager, messages, touch and popups (with
/// the small two-button dialog in a pack), a sound manager over in-memory sheets, and the root service itself,
/// woken with an AI colour table and scripted card and force lists.
/// </summary>
internal sealed class GameManagerFixture : IDisposable
{
    public static readonly string[] ResidentSheets = [GameManager.CommonSEPath, GameManager.MenuSEPath, GameManager.ResidentSEPath];

    private readonly PopupFixture _popups;

    public GameManagerFixture(Action<GameManagerFixture>? before = null, bool cardListFails = false, string? colorTable = null, Action<ResourceManagerFixture>? packs = null, bool withCommon = true,
        string? cardListText = null, string? forceListText = null, string[][]? commonRows = null)
    {
        var dialog = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_S).Path;
        _popups = new PopupFixture(extraPack: ("dialogs", dialog + ".prefab", "{\"template\":\"" + dialog + "\"}"), packs: packs, withCommon: withCommon, commonRows: commonRows);
        foreach (var path in ResidentSheets.Append(GameManager.BgmPath))
        {
            Sheets.Sheets[path] = new SoundSheetAsset();
        }

        (cardListFails ? Lists.Fail("no card list") : Lists.Text(cardListText ?? CardListText)).Text(forceListText ?? ForceListText);
        before?.Invoke(this);

        var audioObject = new GameObject(nameof(AudioManager));
        audioObject.AddComponent<AudioManager>().AssetSource = Sheets;
        var obj = new GameObject(nameof(GameManager));
        obj.SetActive(false);
        Manager = obj.AddComponent<GameManager>();
        Manager.aiColorJson = new Quellmark.Engine.Resources.TextAsset("AIColor", colorTable ?? ColorTable);
        Manager.MasterListSource = Lists;
        obj.SetActive(true);
    }

    public const string CardListText = """{"ArrayOfCardList":{"CardList":[]}}""";
    public const string ForceListText = """{"ArrayOfForceList":{"ForceList":[]}}""";

    /// <summary>Every AI type with its number as red, 10 green, 20 blue, 255 alpha.</summary>
    public static string ColorTable => JsonSerializer.Serialize(Enum.GetValues<AIType>().ToDictionary(t => t.ToString(), t => new { r = (int)t, g = 10, b = 20, a = 255 }));

    public Quellmark.Engine.Testing.HeadlessHost Host => _popups.Host;

    public EngineContext Engine => Host.Engine;

    public GameManager Manager { get; }

    public MemorySoundAssetSource Sheets { get; } = new();

    public FakeListSource Lists { get; } = new();

    public PopupSystem Popups => _popups.System;

    public bool TouchOn => _popups.TouchOn;

    /// <summary>Steps until the three effect sheets and the build settings are in.</summary>
    public void StepUntilResidentLoaded() =>
        Host.StepUntil(() => Manager.IsReadyServerUrl && Manager.SeResident is not null && AudioManager.Instance!.IsReadyMontage(nameof(AudioBankID.ResidentSE)), "the resident loads", 600);

    public void Dispose() => _popups.Dispose();
}
