using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.debug;

public class SoundTestTests
{
    [Fact]
    public void Alone_it_lists_the_built_in_sheets_plays_a_tapped_cue_and_stops_it()
    {
        using var game = new HeadlessGame(scene: SoundTest.SceneName);
        var wav = WavEncoder.Encode16(Enumerable.Repeat(0.2f, 4000).ToArray(), 1, 8000);
        game.Host.Resources
            .AddJson("Sounds/bgm/VEK_BGM_title", """{"materials":[{"file":"theme.wav","loop":1}],"cues":[{"id":"BGM_00_Title","hash":5,"group":"BGM","tracks":[{"items":[{"data":0}]}]}]}""")
            .AddFile("Sounds/bgm/data/theme", ".wav", wav);
        game.Step(3);
        var view = GameObject.FindObjectOfType<SoundTestView>()!;

        // The resident sheet is missing here: its load fails and it is listed so.
        Assert.Equal(
            [("Sounds/bgm/VEK_BGM_title", 1), ("Sounds/se_resident/VEK_SE_RESIDENT", -1), ("Sounds/se_common/VEK_SE_COMMON.asset", -1),
             ("Sounds/se_menu/VEK_SE_MENU.asset", -1), ("Sounds/bgm/VEK_BGM.asset", -1), ("Sounds/se_battle/VEK_SE_BATTLE.asset", -1)],
            view.Listed);
        var manager = AudioManager.Instance!;
        game.Host.Step(2);
        Assert.True(manager.IsReadyMontage("SoundTest:Sounds/bgm/VEK_BGM_title"));

        game.Host.Tap(GameObject.Find("BGM_00_Title")!);
        game.Step(2);
        Assert.True(manager.IsPlaying("SoundTest:Sounds/bgm/VEK_BGM_title", "BGM_00_Title"));
        Assert.StartsWith("Playing BGM_00_Title (session ", GameObject.Find("Status")!.GetComponent<Quellmark.Engine.UI.Text>()!.Value, StringComparison.Ordinal);

        game.Host.Tap(GameObject.Find("StopAll")!);
        game.Step(30);
        Assert.False(manager.IsPlaying("SoundTest:Sounds/bgm/VEK_BGM_title", "BGM_00_Title"));
    }
}
