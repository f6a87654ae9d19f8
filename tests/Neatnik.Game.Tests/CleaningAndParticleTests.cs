using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class CleaningAndParticleTests
{
    private static CleaningTool Tool(HeadlessHost host, int slot) =>
        host.Get($"Tool0{slot}Mask").Transform.GetChild(0).Object.RequireComponent<CleaningTool>();

    private static void Wipe(HeadlessHost host, CleaningTool tool, Vector3 at)
    {
        host.DragWorld(new Vector2(tool.Transform.Position.X, tool.Transform.Position.Y), new Vector2(at.X, at.Y), moves: 12);
    }

    [Fact]
    public void One_stroke_over_two_stains_wipes_both_and_greys_the_sponge_out_when_it_is_home()
    {
        var host = RoomHost.Playing();
        var stains = RoomHost.Items(host).Where(i => i.Object.Name == "Stain").ToList();
        stains[1].Transform.Position = stains[0].Transform.Position + new Vector3(0.2f, 0, 0);
        var sponge = Tool(host, 3);
        var home = sponge.StartPosition;

        Wipe(host, sponge, stains[0].Transform.Position);
        Assert.Equal(0, RoomScene.ToolActionsLeft[2]);
        Assert.Equal(3, CleaningTool.activeToolNo);
        host.StepSeconds(4);

        Assert.Equal(2, GameData.CompletedTasks);
        Assert.True(sponge.IsUsedUp);
        Assert.Equal(0, CleaningTool.activeToolNo);
        Assert.Equal(home, sponge.Transform.Position);
        Assert.True(host.Get("ToolSlot3/toolInactive").RequireComponent<Image>().Enabled);

        Wipe(host, sponge, new Vector3(0, 0, 0));
        Assert.Equal(0, CleaningTool.activeToolNo); // a used-up tool is not picked up
    }

    [Theory]
    [InlineData(1, new float[] { -0.2f, 0 })]
    [InlineData(2, new float[] { 0, 0.3f })]
    [InlineData(3, new float[] { 0, 0 })]
    public void Each_tool_strokes_beside_its_dirt_as_its_way_of_cleaning_is(int slot, float[] offset)
    {
        var host = RoomHost.Playing();
        var tool = Tool(host, slot);
        int layer = host.Engine.Layers.NameToLayer($"Tool{slot}Interact");
        var dirt = RoomHost.Items(host).First(i => i.Object.Layer == layer);

        Wipe(host, tool, dirt.Transform.Position);
        host.StepSeconds(0.3f);

        var expected = dirt.Transform.Position + new Vector3(offset[0], offset[1], 0);
        Assert.True(Vector2.Distance(new(expected.X, expected.Y), new(tool.Transform.Position.X, tool.Transform.Position.Y)) < 0.01f,
            $"tool at {tool.Transform.Position}, dirt {dirt.Object.Name} at {dirt.Transform.Position}, left {RoomScene.ToolActionsLeft[slot - 1]}");
    }

    [Fact]
    public void A_tool_let_go_away_from_its_dirt_goes_home_with_the_error_sound()
    {
        var host = RoomHost.Playing();
        var brush = Tool(host, 2);

        Wipe(host, brush, new Vector3(0, 0, 0));
        host.StepSeconds(1);

        Assert.Equal(1, RoomHost.Plays(host, "Error"));
        Assert.Equal(2, RoomScene.ToolActionsLeft[1]);
        Assert.True(Vector3.Distance(brush.StartPosition, brush.Transform.Position) < 1e-4f);
        Assert.Equal(0, CleaningTool.activeToolNo);
    }

    /// <summary>Takes the tool and holds it over a point, without letting go.</summary>
    private static void Hold(HeadlessHost host, CleaningTool tool, Vector3 over)
    {
        host.PointerPress(host.ToScreen(tool.Transform.Position));
        host.Step();
        host.PointerMove(host.ToScreen(over));
        host.Step();
    }

    /// <summary>
    /// The duster's stroke: six steps onto the cobweb (0.12 s), 0.1 s, its one-second sweep, ten steps home (0.2 s):
    /// it is free again 1.42 s after the release, and the stroke's flag drops half a second after that.
    /// </summary>
    [Fact]
    public void The_duster_is_home_and_free_1_42_seconds_after_the_release_and_the_stroke_ends_half_a_second_later()
    {
        var host = RoomHost.Playing();
        var duster = Tool(host, 1);
        var cobweb = RoomHost.Item(host, "Cobweb");
        Hold(host, duster, cobweb.Transform.Position);
        host.FrameTime = 0.001f;
        host.PointerRelease(host.ToScreen(cobweb.Transform.Position));
        host.Step();

        host.StepSeconds(1.41f);
        Assert.Equal(1, CleaningTool.activeToolNo);
        host.StepSeconds(0.02f);
        Assert.Equal(0, CleaningTool.activeToolNo);
        Assert.Equal(duster.StartPosition, duster.Transform.Position);
        Assert.True(CleaningTool.bCleaning);
        host.StepSeconds(0.48f);
        Assert.True(CleaningTool.bCleaning);
        host.StepSeconds(0.02f);
        Assert.False(CleaningTool.bCleaning);
    }

    [Fact]
    public void While_one_tool_is_out_another_cannot_be_taken_and_the_same_tool_is_not_taken_twice()
    {
        var host = RoomHost.Playing();
        var brush = Tool(host, 2);
        var sponge = Tool(host, 3);
        Wipe(host, brush, new Vector3(0, 0, 0)); // refused: it flies home for a fifth of a second
        Assert.Equal(2, CleaningTool.activeToolNo);

        sponge.OnDragStart(new PointerEvent(0, host.ToScreen(sponge.Transform.Position), Vector2.Zero));
        brush.OnDragStart(new PointerEvent(0, host.ToScreen(brush.Transform.Position), Vector2.Zero));

        Assert.False(sponge.bDrag || brush.bDrag);
        Assert.Equal(2, CleaningTool.activeToolNo);
        host.StepSeconds(0.5f);
        Assert.Equal(0, CleaningTool.activeToolNo);
        Assert.Equal(brush.StartPosition, brush.Transform.Position);
    }

    /// <summary>
    /// The countdown reaches zero 1.85 s after the duster is let go on the cobweb: the cobweb's fade (and its task)
    /// is over by then, the stroke is not (the duster sweeps until 1.92 s), so the room is out of time only at the
    /// next tick, with the cobweb counted.
    /// </summary>
    [Fact]
    public void When_the_countdown_runs_out_during_a_stroke_the_room_waits_for_the_stroke_to_end()
    {
        var host = RoomHost.Playing();
        var ledger = host.Engine.MainCamera!.Object.AddComponent<TaskLedger>();
        var duster = Tool(host, 1);
        var cobweb = RoomHost.Item(host, "Cobweb");
        host.FrameTime = 0.001f;
        int shown = GameData.TimeLeft;
        Assert.True(host.StepUntil(() => GameData.TimeLeft != shown, 1.1f)); // a tick: the next ones are a second apart
        host.StepSeconds(0.13f);
        Hold(host, duster, cobweb.Transform.Position);
        host.PointerRelease(host.ToScreen(cobweb.Transform.Position));
        host.Step();
        GameData.TimeLeft = 2;

        host.StepSeconds(1.9f);
        Assert.Equal(0, GameData.TimeLeft);
        Assert.False(Item.bCleaning);
        Assert.True(CleaningTool.bCleaning);
        Assert.False(GameData.bOutOfTime);
        Assert.True(host.StepUntil(() => GameData.bOutOfTime, 1.1f));
        Assert.Single(ledger.Reports);
        Assert.Equal(0, CleaningTool.activeToolNo);
    }

    [Fact]
    public void A_tool_let_go_over_its_dirt_after_the_countdown_ended_goes_home_without_cleaning()
    {
        var host = RoomHost.Playing();
        var duster = Tool(host, 1);
        var cobweb = RoomHost.Item(host, "Cobweb");
        Hold(host, duster, cobweb.Transform.Position);
        GameData.bOutOfTime = true;
        host.PointerRelease(host.ToScreen(cobweb.Transform.Position));
        host.StepSeconds(1);

        Assert.Equal(2, RoomScene.ToolActionsLeft[0]);
        Assert.True(cobweb.Object.RequireComponent<Collider>().Enabled);
        Assert.Equal(duster.StartPosition, duster.Transform.Position);
        Assert.Equal(0, CleaningTool.activeToolNo);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(2, 1, true)]   // the tutorial's duster step
    [InlineData(2, 2, false)]  // only the duster, even then
    [InlineData(7, 1, false)]
    public void While_the_tutorial_runs_only_the_duster_in_its_step_can_be_taken(int phase, int slot, bool taken)
    {
        var host = RoomHost.FirstRunWithTutorialHeld();
        Assert.True(Tutorial.IsGuiding);
        Tutorial.TutorialPhase = phase;
        var tool = Tool(host, slot);
        var at = host.ToScreen(tool.Transform.Position);

        host.PointerPress(at);
        host.Step();
        host.PointerMove(at + new Vector2(100, 0));
        host.Step();

        Assert.Equal(taken ? slot : 0, CleaningTool.activeToolNo);
    }

    /// <summary>
    /// A flight takes half a second; 0.3 s after the last one ends (0.7 s while a stroke runs) the task-animation
    /// flag is worked out again. Four tasks at once give three flights; the fourth is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 1.2f)]
    public void Four_tasks_at_once_give_three_flights_and_the_flag_drops_exactly_when_the_last_one_has_settled(bool strokeRunning, float settled)
    {
        var host = RoomHost.Playing();
        host.FrameTime = 0.001f;
        var particles = host.Engine.FindComponent<ParticlesController>()!;
        RoomScene.bTaskAnim = true;

        for (int i = 0; i < 4; i++) particles.ShootPS(new Vector3(i, 0, 0.3f), new Vector3(-5, 4, 2));
        CleaningTool.bCleaning = strokeRunning;
        host.Step();
        Assert.Equal(3, particles.FlightsInAir);
        Assert.All(new[] { particles.PS1, particles.PS2, particles.PS3 }, ps => Assert.Equal(-1, ps.Transform.Position.Z));

        host.StepSeconds(0.49f);
        Assert.Equal(3, particles.FlightsInAir);
        host.StepSeconds(0.02f);
        Assert.Equal(0, particles.FlightsInAir);
        CleaningTool.bCleaning = false; // the stroke ends meanwhile: the late look finds nothing running
        host.StepSeconds(settled - 0.52f);
        Assert.True(RoomScene.bTaskAnim);
        host.StepSeconds(0.02f);
        Assert.False(RoomScene.bTaskAnim);
    }
}
