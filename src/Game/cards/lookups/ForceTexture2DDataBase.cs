using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Common;

/// <summary>The flat picture of each force, by force id.</summary>
public class ForceTexture2DDataBase : Component
{
    public List<ForceTexture2DData> forceTexture2DData = [];

    private SpriteTable<int, Texture>? _table;

    /// <summary>The force's picture; none for an id the list lacks.</summary>
    public Texture? GetForceTexture(int forceId) =>
        (_table ??= new SpriteTable<int, Texture>(nameof(ForceTexture2DDataBase), forceTexture2DData.Select(f => (f.forceId, f.texutre)),
            id => string.Format(CultureInfo.InvariantCulture, "Foreceid:{0}のデータが正しく追加できませんでした。", id))).Find(forceId);

    public class ForceTexture2DData
    {
        public int forceId;

        public Texture? texutre;
    }
}
