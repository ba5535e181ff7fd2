/*
 * Checks that the popup system's dialog paths agree with the built packs, in three steps of
 * growing reach. The pack list is first compared with the paths as plain JSON, then a pack is
 * loaded directly and its templates are instantiated, and last the game is started on a headless
 * host and dialogs are opened through PopupSystem. The last tests go through startWithBuiltPacks
 * before they touch the game's singletons, and use open to step frames until a dialog has arrived.
 */
using System.Text.Json.Nodes;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using Quellmark.Game;
using Quellmark.Integration.Tests.Support;
using R3;
using VallorFramework;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The dialog templates the built packs name, and a dialog opened from them through the popup system.</summary>
public sealed class PopupTemplateContentTests : IDisposable
{
    /// <summary>
    /// Pack entries carry this prefix and the ending .prefab, while the popup system's paths have
    /// neither, so both are added for each lookup.
    /// </summary>
    private const string Root = "Assets/PreAssetBundles/";
    private static readonly string Built = AppContext.BaseDirectory;
    private static readonly string PackFolder = Path.Combine(Built, "Package", "AssetBundles", "packdata", "Android", "1");
    /// <summary>
    /// New for each test, since xUnit creates the class anew, and disposed with it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Pairs a template path with the dialog class it must produce. The S and M sizes have separate
    /// templates but share a class.
    /// </summary>
    public static TheoryData<string, Type> PackDialogs => new()
    {
        { PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.Button1_S).Path, typeof(PopupWindowButton1) },
        { PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.Button1_M).Path, typeof(PopupWindowButton1) },
        { PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_S).Path, typeof(PopupWindowButtonLR) },
        { PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_M).Path, typeof(PopupWindowButtonLR) },
        { PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLCR).Path, typeof(PopupWindowButtonLCR) },
        { PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path, typeof(PopupInputString) },
        { PopupWindowButtonLR_L.TemplatePath, typeof(PopupWindowButtonLR_L) },
        { PopupRecord.TemplatePath, typeof(PopupRecord) },
    };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_common_dialog_of_the_packs_is_listed_in_the_pre_packed_common_pack_and_no_built_in_one_is()
    {
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(PackFolder, "packdata.json")))!;
        // Single also fails when the list names the common pack twice.
        var common = list["assetBundles"]!.AsArray().Single(b => (string?)b!["bundleName"] == "common")!;
        var names = common["assetNames"]!.AsArray().Select(n => (string)n!).ToHashSet(StringComparer.Ordinal);

        foreach (var type in Enum.GetValues<PopupSystem.CommonPopupType>())
        {
            var (path, builtIn) = PopupSystem.CommonPopupSource(type);
            // For two booleans, unequal means exactly one holds: a dialog is either built in or
            // listed in the pack. One found in both places fails just like one found in neither.
            Assert.True(builtIn != names.Contains(Root + path + ".prefab"), type.ToString());
        }
    }

    [Theory]
    [MemberData(nameof(PackDialogs))]
    public void Each_listed_entry_stands_for_the_program_s_template_with_its_dialog(string path, Type dialog)
    {
        QuellmarkGame.Configure(_host.Engine);
        using var pack = AssetPack.LoadFromFile(Path.Combine(PackFolder, "common"))!;

        // Loading as ObjectTemplate proves that the entry can be read as a template; the dialog
        // itself exists only after Instantiate.
        var template = pack.LoadAsset<ObjectTemplate>(Root + path + ".prefab");

        Assert.NotNull(template);
        var made = _host.Engine.Templates.Instantiate(template);
        // IsType wants the exact class, so a template that carries a derived dialog fails.
        Assert.IsType(dialog, made.GetComponent<PopupComponent>());
    }

    [Fact]
    public void The_text_input_opens_from_the_built_packs_once_the_start_up_has_loaded_them()
    {
        startWithBuiltPacks();

        var param = new PopupInputString.Param { TitleText = "Deck name", DefaultText = "赤単" };
        var input = open<PopupInputString>(PopupSystem.Instance!.OpenCommon(param, PopupSystem.CommonPopupType.InputString));
        // The path on the opened dialog shows which template it came from, so a dialog from
        // elsewhere would not pass.
        Assert.Equal(PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path + ".prefab", input.Path);
        Assert.False(ResourceManager.Instance!.IsAssetBundleListFailed);
        // Gives the dialog some frames to take over its parameters before its texts are read.
        _host.Step(10);
        Assert.Equal(("Deck name", "赤単"), (input.TitleText!.Value, input.InputText!.Text));
        Assert.Empty(_host.Web.Unexpected);
    }

    [Fact]
    public void The_two_fixed_questions_open_from_the_built_packs_with_their_own_wording_and_the_caller_s_labels()
    {
        startWithBuiltPacks();
        var system = PopupSystem.Instance!;
        var answers = new List<string>();

        var link = open<PopupWindowButtonLR_L>(system.Open(
            new PopupWindowButtonLR_L.Param { ButtonLText = "キャンセル", ButtonRText = "OK", ButtonRAction = () => answers.Add("link") },
            PopupWindowButtonLR_L.TemplatePath));
        // Switched before the record dialog opens, because its question is expected in English
        // below. The button labels come from the caller and stay as given.
        MessageManager.Instance!.CurrentLanguage = "English";
        var record = open<PopupRecord>(system.Open(
            new PopupRecord.Param { ButtonLText = "いいえ", ButtonRText = "はい", ButtonRAction = c => answers.Add("record " + c) },
            PopupRecord.TemplatePath));
        _host.Step(10);
        // Ticks the box before the button is pressed, so that the action receives True.
        record.OnClickCheck();
        record.buttonR!.OnClick.Invoke();
        link.buttonR!.OnClick.Invoke();

        Assert.Equal((PopupWindowButtonLR_L.TemplatePath + ".prefab", PopupRecord.TemplatePath + ".prefab"), (link.Path, record.Path));
        Assert.Equal(("キャンセル", "OK", "いいえ", "はい"), (link.buttonLText!.Value, link.buttonRText!.Value, record.buttonLText!.Value, record.buttonRText!.Value));
        // The answers follow the order of the clicks, not the order of opening: record was opened
        // second but pressed first.
        Assert.Equal(["record True", "link"], answers);
        // The reminder's wording is its key's text in the player's language.
        Assert.Contains("rewards", record.GameObject.GetComponentsInChildren<Quellmark.Engine.UI.Text>().Single(t => t.GameObject.Name == "Question").Value, StringComparison.Ordinal);
        // The lookup by type has to find the first dialog although another was opened after it.
        Assert.Same(link, system.FindPopup<PopupWindowButtonLR_L>());
        Assert.Empty(_host.Web.Unexpected);
    }

    /// <summary>
    /// Subscribes first and then steps the host, as the dialog arrives in a later frame or at once.
    /// The step limit of 300 turns a dialog that never opens into a failure naming its type.
    /// </summary>
    private T open<T>(Observable<PopupComponent> opening) where T : PopupComponent
    {
        PopupComponent? opened = null;
        opening.Subscribe(p => opened = p);
        _host.StepUntil(() => opened is not null, typeof(T).Name, 300);
        return Assert.IsType<T>(opened);
    }

    // The built content host's folder, answered by the fake transport in the next frame; steps until the start-up has loaded the packs.
    private void startWithBuiltPacks()
    {
        // The answers have to be in place before Boot, since the start-up requests the packs.
        BuiltContentHost.Serve(_host);
        _host.Boot(QuellmarkGame.CreateSetup(), null);
        // Waits for both: the tests use PopupSystem.Instance right afterwards and need the packs
        // ready to open a dialog from them.
        _host.StepUntil(() => ResourceManager.Instance?.IsReady == true && PopupSystem.Instance is not null, "the resource manager's start-up", 3000);
    }
}
