/*
 * Pins the fixed tables of Data and the small functions that turn types into keys, paths and codes
 * or back again. The tables are checked for order and coverage as well as for single values, since
 * lists and lookups depend on both. The tests read static data and need no host, so they can run
 * in any order.
 */
using Common;

namespace Quellmark.Game.Tests.core.Common;

public class DataTests
{
    [Fact]
    public void Deck_rules_and_rarity_codes()
    {
        Assert.Equal(40, Data.DeckInfo[E_DeckInfo.CardNumInDeck]);
        Assert.Equal(50, Data.DeckInfo[E_DeckInfo.MaxCardNumInDeck]);
        Assert.Equal(12, Data.DeckInfo[E_DeckInfo.ForceLifeSum]);
        Assert.Equal(36, Data.DeckInfo[E_DeckInfo.MaxDeckNum]);
        Assert.Equal("Legend", Data.CardRarityCode[CardRarity.Legendary]);
        // Sorting the colours by their index pins their order without fixing the index numbers.
        Assert.Equal(
            [CardColor.Red, CardColor.Yellow, CardColor.Purple, CardColor.Green, CardColor.Blue, CardColor.White, CardColor.Colorless],
            Enum.GetValues<CardColor>().OrderBy(c => Data.CardColorIndex[c]));
    }

    [Fact]
    public void Useable_AI_are_the_sixteen_playable_characters_by_number()
    {
        Assert.Equal(16, Data.UseableAI.Count);
        Assert.Equal(AIType.Police, Data.UseableAI[0]);
        Assert.Equal(AIType.Wrecker, Data.UseableAI[^1]);
        Assert.DoesNotContain(AIType.Architect, Data.UseableAI);
        Assert.DoesNotContain(AIType.Logo, Data.UseableAI);
        // The numbers run from 1 to 16 in list order, so a character's number is its list position
        // plus one.
        Assert.Equal(Enumerable.Range(1, 16), Data.UseableAI.Select(t => Data.AINumber[t]));
    }

    [Fact]
    public void Per_character_tables_enumerate_in_their_lookup_order()
    {
        // Numeric values 0 to 15 come first, then Wrecker, then 16 to 25, which makes 27 keys.
        // Adding a type in another place changes the enumeration order and fails the test.
        AIType[] idOrder = [.. Enumerable.Range(0, 16).Select(i => (AIType)i), AIType.Wrecker, .. Enumerable.Range(16, 10).Select(i => (AIType)i)];
        Assert.Equal(idOrder, Data.VararurAIID.Keys);
        // Takes the first 20 of that order and moves Logo to the end.
        Assert.Equal(idOrder.Take(20).Where(t => t != AIType.Logo).Append(AIType.Logo), Data.AITypeFileSuffix.Keys);
        // As many distinct ids as keys, so no two types share an id and the lookup from id to type
        // has one answer.
        Assert.Equal(27, Data.VararurAIID.Values.Distinct().Count());
        Assert.False(Data.VararurBGM.ContainsKey(AIType.Architect));
        Assert.False(Data.VararurSex.ContainsKey(AIType.Emperor));
    }

    [Fact]
    public void Stage_and_character_music_are_cues_of_the_music_sheet()
    {
        Assert.Equal(AudioHash.E_VEK_BGM.E_BGM_04_StageKANATANA, Data.StageBGM[StageType.Random]);
        Assert.Equal(AudioHash.E_VEK_BGM.E_BGM_B11_StageBOSS, Data.StageBGM[StageType.Boss00]);
        Assert.Equal(AudioHash.E_VEK_BGM.E_BGM_C03_Idle, Data.VararurBGM[AIType.Idol]);
        // Both sides are in value order, so this fails as soon as a stage type has no music.
        Assert.Equal(Enum.GetValues<StageType>(), Data.StageBGM.Keys.Order());
        // A number cast to the cue enum would compile without naming a real cue; IsDefined catches
        // that.
        Assert.All(Data.StageBGM.Values.Concat(Data.VararurBGM.Values), cue => Assert.True(Enum.IsDefined(cue)));
    }

    /// <summary>
    /// Matching is case-sensitive, so "nurs000" is not found. A failed lookup still sets the out
    /// value to Nurse, which makes the returned flag the only sign of failure.
    /// </summary>
    [Theory]
    [InlineData("Nurs000", true, AIType.Nurse)]
    [InlineData("Wrec000", true, AIType.Wrecker)]
    [InlineData("Offi003", true, AIType.OfficalYellow)]
    [InlineData("nurs000", false, AIType.Nurse)]
    [InlineData("", false, AIType.Nurse)]
    public void AI_id_texts_map_back_to_their_type(string id, bool found, AIType expected)
    {
        Assert.Equal(found, Data.TryGetAITypeFromAIID(id, out var type));
        Assert.Equal(expected, type);
    }

    [Fact]
    public void Battle_type_codes_map_back_and_two_types_have_none()
    {
        Assert.True(Data.TryGetBattleType("cross_s_com", out var type));
        Assert.Equal(BattleType.CrossSCom, type);
        Assert.False(Data.BattleTypeCode.ContainsKey(BattleType.Tournament));
        Assert.False(Data.BattleTypeCode.ContainsKey(BattleType.Unkown));
        Assert.False(Data.TryGetBattleType("tournament", out _));
        // The round trip over the whole table would fail if two battle types had the same code,
        // because one of them would come back as the other.
        foreach (var (battleType, code) in Data.BattleTypeCode)
        {
            Assert.True(Data.TryGetBattleType(code, out var back));
            Assert.Equal(battleType, back);
        }
    }

    /// <summary>
    /// The dot itself moves to the second line, later dots add no break, and a name without a dot
    /// stays on one line.
    /// </summary>
    [Theory]
    [InlineData("アイドル・ミナ", "アイドル\n・ミナ")]
    [InlineData("ナース", "ナース")]
    [InlineData("A・B・C", "A\n・B・C")]
    public void Two_line_names_break_before_the_first_middle_dot(string name, string expected) =>
        Assert.Equal(expected, Data.AIName2Line(name));

    [Fact]
    public void Keys_paths_and_tribe_folders()
    {
        Assert.Equal("Nurse_Name", Data.AINameKey(AIType.Nurse));
        Assert.Equal("Idol_Song", Data.AISongKey(AIType.Idol));
        Assert.Equal("Area_Trash", Data.AreaNameKey(AreaType.Trash));
        Assert.Equal("Menu/PlayerTitle/t01.png", Data.PlayerTitlePath("t01"));
        // Each part around the slash is translated by itself and the slash is kept, which gives
        // nested folders.
        Assert.Equal("Wing/Dragon", Data.GetRaceType("ウイング/ドラゴン"));
        Assert.Equal("Rattus", Data.GetRaceType("ネコ"));
        // A null tribe gives a folder name too and does not throw.
        Assert.Equal("Rattus", Data.GetRaceType(null));
    }
}
