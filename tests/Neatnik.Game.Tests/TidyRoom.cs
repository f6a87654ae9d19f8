using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>What a player sees once a room is cleared, read from the room's table rather than from the items' own state.</summary>
internal static class TidyRoom
{
    /// <summary>
    /// Every wiped, thrown or faded thing is gone; everything put away, turned or changed is on its end anchor
    /// with its end scale and turn; the cleared pop-up is open with its buttons under the finger; the clock is still.
    /// </summary>
    public static void AssertAsThePlayerSees(HeadlessHost host, int room)
    {
        var scene = RoomParts.Of(host);
        var onScreen = host.Engine.ActiveObjects().Where(o => !o.Name.StartsWith("HLP_", StringComparison.Ordinal)).ToList();
        var taken = new HashSet<SceneObject>();
        foreach (var (key, row) in ItemsData.Build(room))
        {
            string name = ItemsData.ObjectName(key);
            string where = $"room {room}, {key}";
            switch (row.ACTION)
            {
                case ItemActionType.clean or ItemActionType.dispose or ItemActionType.eraseSprite:
                    Assert.DoesNotContain(onScreen, o => o.Name == name && o.GetComponent<Item>() is { Enabled: true });
                    break;
                case ItemActionType.rotate:
                    var turned = onScreen.First(o => o.Name == name && taken.Add(o));
                    AssertLook(turned.Transform, row, where);
                    break;
                case ItemActionType.move or ItemActionType.moveAndChangeSprite or ItemActionType.changeSprite when !row.DESTROY_WITH_I_H:
                    var anchors = new[] { row.END_POS_ANCHOR }.Concat(row.END_POS_ANCHOR2.Split(';', StringSplitOptions.RemoveEmptyEntries))
                        .Select(a => host.Find($"ImageBG/Room{room}/{a}")!.Transform).ToList();
                    var looks = new[] { ItemsData.FinishedLookName(name) }.Concat(row.PREFAB2.Split(';', StringSplitOptions.RemoveEmptyEntries)).ToHashSet();
                    var placed = anchors.SelectMany(a => a.Children).FirstOrDefault(c => c.Object.ActiveSelf
                        && looks.Contains(ItemsData.FinishedLookName(c.Object.Name)) && taken.Add(c.Object));
                    Assert.True(placed is not null, $"{where}: nothing that looks like {string.Join(" or ", looks)} on {string.Join(", ", anchors.Select(a => a.Object.Name))}");
                    Assert.True(placed.LocalPosition.Length() < 1e-3f, $"{where}: {placed.Object.Name} is off its anchor by {placed.LocalPosition}");
                    AssertLook(placed, row, where);
                    break;
            }
        }

        var popUp = scene.Tasks.PopUpLevelCompleted!.ActiveSelf ? scene.Tasks.PopUpLevelCompleted : scene.Tasks.PopUpWIN!;
        Assert.True(popUp.ActiveSelf);
        Assert.Equal(popUp.Name, MenuManager.activeMenu);
        foreach (var button in TestGame.Tree(popUp).Where(o => o.GetComponent<Button>() is not null))
        {
            var hit = host.Engine.Input.HitTest(TestGame.ScreenCentre(host, button));
            Assert.True(hit is not null && (hit == button || hit.Transform.IsChildOf(button.Transform)), $"{button.Name} of {popUp.Name} is covered by {hit?.Name}");
        }

        var clock = host.Get("TxtTimeLeft").RequireComponent<Text>();
        string shown = clock.Value;
        int left = GameData.TimeLeft;
        host.StepSeconds(3);
        Assert.Equal((shown, left), (clock.Value, GameData.TimeLeft));
    }

    /// <summary>The end scale and turn of a row, as the hint picture of the tidy room shows them.</summary>
    private static void AssertLook(Transform placed, ItemData row, string where)
    {
        float turn = row.END_ROT == ItemData.NoEndRotation ? row.START_ROT : row.END_ROT;
        var scale = new Vector2(row.SCALE.X * row.END_SCALE_FACTOR, row.SCALE.Y * row.END_SCALE_FACTOR);
        Assert.True(Math.Abs(placed.Rotation - turn) < 0.5f, $"{where}: {placed.Object.Name} is turned {placed.Rotation}, not {turn}");
        var actual = new Vector2(placed.LocalScale.X, placed.LocalScale.Y);
        Assert.True(Vector2.Distance(actual, scale) < 1e-3f, $"{where}: {placed.Object.Name} has scale {actual}, not {scale}");
    }
}
