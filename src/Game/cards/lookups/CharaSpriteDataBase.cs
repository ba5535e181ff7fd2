/*
 * Finds an AI character's pictures by type, from a public list that must be filled before the
 * first lookup turns it into a table.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Common;

/// <summary>The pictures of each AI character: large, icon, record icon and profile icon.</summary>
public class CharaSpriteDataBase : Component
{
    public List<CharaSpriteData> charaSpriteData = [];

    private SpriteTable<AIType, CharaSpriteData>? _table;

    public Sprite? GetIconSprite(AIType type) => find(type)?.icon_cha;

    public Sprite? GetProfileSprite(AIType type) => find(type)?.profile_icn;

    /// <summary>
    /// The table copies the list's entries once, at the first call, so one added later is not
    /// found. A type without an entry gives null.
    /// </summary>
    private CharaSpriteData? find(AIType type) =>
        (_table ??= new SpriteTable<AIType, CharaSpriteData>(nameof(CharaSpriteDataBase), charaSpriteData.Select(c => (c.aiType, (CharaSpriteData?)c)), SpriteTable<AIType, CharaSpriteData>.DuplicateOf)).Find(type);

    public class CharaSpriteData
    {
        public AIType aiType;

        public Sprite? cha_512;

        public Sprite? icon_cha;

        public Sprite? record_icn;

        public Sprite? profile_icn;
    }
}
