using Common;
using Quellmark.ContentBuilder.Models;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Quellmark.Bench;

/// <summary>The characters' bodies filled with their figures, modelled from the content's descriptions as the build does.</summary>
internal static class BenchFigures
{
    public static void Register(EngineContext engine) => CharacterModelTemplate.Register(engine, models: Model);

    public static ModelAsset? Model(string id)
    {
        var file = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "SampleFigures"), id + FigureModeller.DescriptionSuffix, SearchOption.AllDirectories).FirstOrDefault();
        return file is null ? null : FigureModeller.Model(FigureStyle.Read(File.ReadAllText(file), file), CharacterModelTemplate.BodyPath(id));
    }
}
