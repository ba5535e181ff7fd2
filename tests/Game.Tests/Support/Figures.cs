using Common;
using Quellmark.ContentBuilder.Models;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Game.Tests.Support;

/// <summary>The content builder's figures for hosts without packs: a white figure a character, its hair by its id.</summary>
internal static class Figures
{
    public static ModelAsset Model(string id) =>
        FigureModeller.Model(new FigureStyle { Hair = (HairStyle)(id.Sum(c => c) % 5), Skirt = id[0] != 'E' }, CharacterModelTemplate.BodyPath(id));

    public static GameObject Body(string id) => CharacterModelTemplate.BuildBody(id, Model(id));
}
