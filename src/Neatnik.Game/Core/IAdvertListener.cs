namespace Neatnik.Game.Core;

/// <summary>
/// What the advert services tell the scene's main-camera object, by name. The room's controller implements it, so a
/// renamed or missing receiver fails to compile instead of going unheard.
/// </summary>
public interface IAdvertListener
{
    /// <summary>A rewarded video was watched to its end.</summary>
    void FinishWatchingVideo();

    /// <summary>A rewarded video was asked for but none could be loaded.</summary>
    void FinishWatchingVideoError();

    /// <summary>An advert card opened over the scene.</summary>
    void AdvertShown();

    /// <summary>The advert card closed.</summary>
    void AdvertClosed();
}
