using Neatnik.Platform;

namespace Neatnik.Game.Controls;

/// <summary>
/// Where the focus ring starts on a screen when the keys or the d-pad are first used there, or when the thing it
/// was on has gone (a new scene): the thing this sits on, while it can be pressed. Without one, the ring starts on
/// the thing nearest to where it was.
/// </summary>
public sealed class FocusStart : Component;
