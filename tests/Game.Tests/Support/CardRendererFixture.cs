using System.Globalization;
using System.Text.Json;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using VEK;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The root service over the sample card and force lists and the sample Common table, with a pack "cards" that
/// holds a face material for each asked-for folder, named after its path ("Card/Illust/101000300/card"), and the
/// sleeve table of the sample master data. Card renderers are made from the registered templates.
/// </summary>
internal sealed class CardRendererFixture : IDisposable
{
    public const int Golem = 101000300;
    public const int Wyvern = 101000400;
    public const int ManaCrystal = 150009500;
    public const int Force = 111000100;

    /// <summary>With assets, the pack "cards" also holds those entries (path, content).</summary>
    public CardRendererFixture(IEnumerable<string>? materials = null, IEnumerable<(string Path, string Content)>? assets = null)
    {
        var folders = materials ?? defaultMaterials();
        Game = new GameManagerFixture(
            packs: r =>
            {
                r.Packdata("common", MessageFixture.Table("Common", [.. SampleTexts.Sheets("Common")]));
                r.Packdata("cards", [.. folders.Select(path => (path + ".mat", material(path))), .. assets ?? []]);
            },
            withCommon: false,
            cardListText: File.ReadAllText(Path.Combine(SampleFolder, "Card", "List", "CardList.json")),
            forceListText: File.ReadAllText(Path.Combine(SampleFolder, "Card", "List", "ForceList.json")));
        Game.Host.Step(3);
        var database = Game.Manager.GameServer!.Database;
        database.databaseList[GameServerDatabase.DataType.Card_Sleeves] =
            database.CreateDatabase("id", typeof(GameServerDatabase.SleeveData), File.ReadAllText(Path.Combine(SampleFolder, "master", "MCardSleeve.json")));
    }

    public static string SampleFolder => Path.Combine(AppContext.BaseDirectory, "SampleContent");

    public GameManagerFixture Game { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Game.Host;

    public CardList Cards => Game.Manager.CardList!;

    public ForceList Forces => Game.Manager.ForceList!;

    /// <summary>The material data of a path: the plain texture shader, named after the path.</summary>
    public static string material(string path) => JsonSerializer.Serialize(new MaterialData { Name = path, Shader = "Unlit/Texture" });

    /// <summary>Makes a template's object and steps once so it has started; the component of the type on it.</summary>
    public T Make<T>(string template, Transform? parent = null) where T : Component
    {
        var engine = Host.Engine;
        var obj = engine.Templates.Instantiate(engine.Templates.Get(template)!, parent);
        Host.Step();
        return obj.GetComponent<T>()!;
    }

    /// <summary>Refreshes and steps until the face has loaded.</summary>
    public void Ready(CardDisplayBase display, Action refresh)
    {
        refresh();
        Host.StepUntil(() => display.IsReady, "the face materials");
    }

    public void Dispose() => Game.Dispose();

    private static IEnumerable<string> defaultMaterials()
    {
        foreach (var id in new[] { Golem, Wyvern, ManaCrystal })
        {
            var folder = "Card/Illust/" + id.ToString(CultureInfo.InvariantCulture);
            foreach (var sub in new[] { folder, folder + "/Parallel/03" })
            {
                yield return sub + "/card";
                yield return sub + "/card_lowres";
            }
        }

        var force = "Force/Illust/" + Force.ToString(CultureInfo.InvariantCulture);
        yield return force + "/card";
        yield return force + "/force";
        yield return force + "/force_rest";
        yield return "Card/Sleeve/02/CardBack";
    }
}
