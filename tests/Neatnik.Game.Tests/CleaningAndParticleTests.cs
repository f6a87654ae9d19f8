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

    [Fact]
    public void Four_tasks_in_half_a_second_give_three_flights_and_the_task_animation_flag_still_drops()
    {
        var host = RoomHost.Playing();
        var particles = host.Engine.FindComponent<ParticlesController>()!;
        RoomScene.bTaskAnim = true;

        for (int i = 0; i < 4; i++)
        {
            particles.ShootPS(new Vector3(i, 0, 0.3f), new Vector3(-5, 4, 2));
            host.StepSeconds(0.1f);
        }
        Assert.Equal(3, particles.FlightsInAir);
        Assert.All(new[] { particles.PS1, particles.PS2, particles.PS3 }, ps => Assert.Equal(-1, ps.Transform.Position.Z));

        host.StepSeconds(1.5f);
        Assert.Equal(0, particles.FlightsInAir);
        Assert.False(RoomScene.bTaskAnim);
    }
}
