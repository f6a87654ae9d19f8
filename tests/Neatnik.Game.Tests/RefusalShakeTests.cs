/*
 * Makes room 1 refuse something and checks the wiggle and the error sound that answer it. Refused
 * performs the attempt with the host's pointer and returns the object that should carry the shake:
 * the item for a bad drop or tap, the tool for wrong dirt. The theory follows that shake to its
 * end, while the fact starts one directly and turns the object during it.
 */
using System.Numerics;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Every "no" of the room is seen and heard: what was refused wiggles for a moment with the error sound.</summary>
public class RefusalShakeTests
{
    /// <summary>Tries something room 1 refuses, through the pointer as a child does, and returns what should shake.</summary>
    private static SceneObject Refused(HeadlessHost host, string attempt)
    {
        switch (attempt)
        {
            case "a drop far from home":
            {
                var palm = RoomHost.Item(host, "PalmTree");
                host.DragWorld(Flat(palm.Transform.Position), Vector2.Zero, moves: 12);
                return palm.Object;
            }
            case "a tap on a drawer not yet full":
            {
                var drawer = RoomHost.Item(host, "Drawer");
                host.TapWorld(Flat(drawer.Transform.Position));
                return drawer.Object;
            }
            // Any text not matched above lands here, so a misspelt attempt would test the brush
            // without notice.
            default: // the brush let go on the duster's cobweb
            {
                var brush = host.Get("Tool02Mask").Transform.GetChild(0).Object;
                host.DragWorld(Flat(brush.Transform.Position), Flat(RoomHost.Item(host, "Cobweb").Transform.Position), moves: 12);
                return brush;
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData("a drop far from home")]
    [InlineData("a tap on a drawer not yet full")]
    [InlineData("a wrong tool on dirt")]
    public void A_refused_try_wiggles_what_was_tried_for_a_moment_with_the_error_sound_and_leaves_it_at_its_own_turn(string attempt)
    {
        var host = RoomHost.Playing();
        var before = new Dictionary<string, float>();
        // Rotations are noted before the attempt, because items can be tilted from the start and
        // the shake changes the value.
        foreach (var item in RoomHost.Items(host)) before[item.Object.Name] = item.Transform.LocalRotation;

        var target = Refused(host, attempt);
        // A target that is not among the noted items counts as unturned, with 0 degrees.
        float own = before.GetValueOrDefault(target.Name, 0);
        var shake = target.RequireComponent<RefusalShake>();
        Assert.True(shake.IsShaking);
        Assert.Equal(1, RoomHost.Plays(host, "Error"));

        float widest = 0;
        // Counts 1/60 s for each step and stops 0.05 s before the shake's end; the 0.1 s stepped
        // afterwards carry it past the end.
        for (float t = 0; t < RefusalShake.Length - 0.05f; t += 1 / 60f)
        {
            widest = Math.Max(widest, Math.Abs(target.Transform.LocalRotation - own));
            host.Step();
        }
        // Single frames can miss the peak of the swing, so a third of the full angle is enough,
        // but it must not be exceeded.
        Assert.InRange(widest, RefusalShake.Degrees / 3, RefusalShake.Degrees);
        host.StepSeconds(0.1f);
        Assert.False(shake.IsShaking);
        Assert.Equal(own, target.Transform.LocalRotation);
    }

    [Fact]
    public void A_tilted_picture_refused_mid_wiggle_and_turned_by_the_room_meanwhile_keeps_the_turn_it_was_given()
    {
        var host = RoomHost.Playing();
        var thing = RoomHost.Item(host, "PalmTree").Object;
        thing.Transform.LocalRotation = 20;
        RefusalShake.Refuse(thing);
        host.StepSeconds(0.1f);
        thing.Transform.LocalRotation = 0;   // straightened by its task while it wiggles
        host.StepSeconds(RefusalShake.Length);
        // Putting back the 20 degrees noted at the refusal would undo the room's turn, so the end
        // value must be 0.
        Assert.Equal(0f, thing.Transform.LocalRotation);
    }
}
