using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>The room's countdown display. It shows the room's full time from the start.</summary>
public sealed partial class GameTimer : Component
{
    public Text? txtTimeLeft { get; set; }

    protected override void Start() => ShowTime();

    private void ShowTime()
    {
        if (txtTimeLeft is not null) txtTimeLeft.Value = TimeDisplay.Format(GameData.TimeLeft);
    }
}
