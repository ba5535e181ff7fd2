namespace Quellmark.Engine.Story;

/// <summary>
/// "Text": a line in the message window, spoken by <c>Arg1</c>. With an empty <c>PageCtrl</c> the page waits for an
/// input (or the auto page) once typed; with "Br" the next line runs on in the same page. A <c>Voice</c> cell plays
/// that voice for <c>Arg1</c> (not while skipping with voices skipped); every line goes into the back log.
/// </summary>
public sealed class ScenarioCommandText(ScenarioRow row) : ScenarioCommand(row)
{
    public const string PageCtrlBreak = "Br";

    public string Name { get; } = row.Cell("Arg1");

    public string PageCtrl { get; } = row.Cell("PageCtrl");

    public string Voice { get; } = row.Cell("Voice");

    public override bool IsPageEnd => PageCtrl != PageCtrlBreak;

    public override void DoCommand(ScenarioEngine engine)
    {
        _pageDone = false;
        var name = engine.SpeakerNameOverride ?? engine.MakeLogText(Name);
        engine.SpeakerNameOverride = null;
        var text = engine.MakeLogText(engine.LocalizedText(RowData));
        engine.Backlog.Add(new ScenarioBacklog.Entry(name, text, Voice, Name));
        if (Voice.Length > 0 && !engine.Config.IsSkippingVoices && engine.SoundManager.MakeVoiceFile(Name, Voice, false) is { } file)
        {
            engine.SoundManager.PlayVoice(Name, file);
        }

        engine.OnLineStarted(Name);
        engine.Message.Start(name, text, PageCtrl == PageCtrlBreak);
    }

    private bool _pageDone;

    // A page effect holds the page once its text is out and taken.
    public override bool Wait(ScenarioEngine engine)
    {
        _pageDone = _pageDone || engine.Message.Step(engine.DeltaTime, engine.Config);
        return !_pageDone || engine.IsPageEffectRunning();
    }
}
