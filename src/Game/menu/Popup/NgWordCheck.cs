using R3;

namespace Menu.Popup;

/// <summary>
/// The game server's prohibited-word check as the text-input popup asks it: yields true when the word is allowed.
/// Held in the running host's services, so whoever owns the game-server client puts its check there.
/// </summary>
public sealed class NgWordCheck(Func<string, Observable<bool>> checkNgWord)
{
    public Func<string, Observable<bool>> CheckNgWord { get; } = checkNgWord;
}
