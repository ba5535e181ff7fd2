/*
 * Checks that pressing a button starts its sound cue on the player of the chosen bank, and stays
 * silent if the button cannot be pressed. The theory loads two banks, builds the target, presses
 * it by tap or by key, and counts the sessions that each player started.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.buttons;

public sealed class ButtonSeTests : IDisposable
{
    /// <summary>
    /// Used both in the sheet and on the component; the two must agree or no cue would be found.
    /// </summary>
    private const int Cue = 4242;
    private readonly SoundFixture _sound = new();

    public void Dispose() => _sound.Dispose();

    public enum Press
    {
        Tap,
        Submit,
    }

    [Theory]
    [InlineData(Press.Tap, true, true, AudioBankID.CommonSE, 1, 0)]
    [InlineData(Press.Submit, true, true, AudioBankID.CommonSE, 1, 0)]
    [InlineData(Press.Tap, true, true, AudioBankID.MenuSE, 0, 1)]
    [InlineData(Press.Tap, false, true, AudioBankID.CommonSE, 0, 0)]
    [InlineData(Press.Submit, false, true, AudioBankID.CommonSE, 0, 0)]
    [InlineData(Press.Tap, true, false, AudioBankID.CommonSE, 0, 0)]
    public void A_press_plays_the_cue_on_its_bank_s_player_only_while_the_button_can_be_pressed(Press press, bool interactable, bool selectable, AudioBankID bank, int onCommon, int onMenu)
    {
        var sheet = new SoundSheetAsset { materials = [_sound.Material("click", 0.5)], cues = [new SoundMontage.CueData { id = "CLICK", hash = Cue, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }] };
        // Both banks load the same sheet, so the cue exists in each and BankID alone decides which
        // one plays.
        var common = _sound.Load(sheet, "Sounds/se_common/VEK_SE_COMMON.asset", nameof(AudioBankID.CommonSE));
        var menu = _sound.Load(sheet, "Sounds/se_menu/VEK_SE_MENU.asset", nameof(AudioBankID.MenuSE));
        var events = UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var target = UIFactory.Panel(canvas.Transform, "Ok", 100, 100, 200, 80, UIFactory.ControlColor).GameObject;
        // Without a Button the sound component is still added below, so the last row shows that it
        // stays silent on its own.
        if (selectable)
        {
            var button = target.AddComponent<Button>();
            button.Interactable = interactable;
        }

        var se = target.AddComponent<ButtonSe>();
        se.BankID = bank;
        se.CueHash = Cue;
        _sound.Host.Step();

        if (press == Press.Tap)
        {
            _sound.Host.Tap(target);
        }
        else
        {
            // The key press goes to the selected object, so the selection must be made first; the
            // step after it lets the input be handled. Tap names its target directly and needs
            // neither.
            events.SetSelectedGameObject(target);
            _sound.Host.Input.Press(KeyCode.Return);
            _sound.Host.Step();
        }

        // Comparing both counts also catches a cue that plays on the wrong bank or on both.
        Assert.Equal((onCommon, onMenu), (common.Sessions.Count, menu.Sessions.Count));
    }
}
