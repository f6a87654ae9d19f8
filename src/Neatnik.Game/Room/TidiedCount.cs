using System.Globalization;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// What the child did tidy, written as the room's counter writes it ("7/24"), on a pop-up that opens when the
/// room is over: it reads the count each frame the pop-up is up, so it is right however the room ended.
/// </summary>
public sealed class TidiedCount : Component, IUpdatable
{
    public Text? Label { get; init; }

    private int shownDone = -1;
    private int shownTotal = -1;

    public void Update()
    {
        if (Label is null || (shownDone == GameData.CompletedTasks && shownTotal == GameData.TotalTasks)) return;
        shownDone = GameData.CompletedTasks;
        shownTotal = GameData.TotalTasks;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"{shownDone}/{shownTotal}");
    }
}
