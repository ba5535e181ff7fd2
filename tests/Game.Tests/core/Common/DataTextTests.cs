/*
 * Checks that Data builds a text key from a character or area and reads the name in the wanted
 * language from a small table loaded for the test.
 */
using Common;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.Common;

public class DataTextTests
{
    [Fact]
    public void Character_and_area_names_come_from_the_texts_by_their_keys()
    {
        using var f = new MessageFixture();
        // Entertainer has no row, so its English name is null; Police has no middle dot, so its
        // two-line name stays on one line.
        f.Resources.Packdata("common", MessageFixture.Table("Common",
            [["Key", "Japanese", "English"], ["Nurse_Name", "ナース・ミント", "Nurse Mint"], ["Nurse_Song", "白衣の歌", "White Song"], ["Police_Name", "ポリス", ""], ["Area_Field", "フィールド", "Field"]]));
        f.Start(withCommon: false);

        Assert.Equal("ナース・ミント", Data.AIName(AIType.Nurse));
        Assert.Equal("ナース\n・ミント", Data.AIName2Line(AIType.Nurse));
        Assert.Equal("Nurse Mint", Data.AINameEnglish(AIType.Nurse));
        Assert.Null(Data.AINameEnglish(AIType.Entertainer));
        Assert.Equal("白衣の歌", Data.AISong(AIType.Nurse));
        Assert.Equal("フィールド", Data.AreaName(AreaType.Field));
        Assert.Equal("ポリス", Data.AIName2Line(AIType.Police));
    }
}
