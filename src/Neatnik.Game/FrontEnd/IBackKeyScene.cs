namespace Neatnik.Game.FrontEnd;

/// <summary>A scene whose back key means something when no pop-up is open; its layout says what.</summary>
public interface IBackKeyScene
{
    BackKeyEntry BackKey { get; }
}

/// <summary>
/// The message the back key sends to the scene's main-camera object. One that repeats is never used up: every press
/// sends it again; otherwise its press removes it.
/// </summary>
public readonly record struct BackKeyEntry(string Message, bool Repeats = false);
