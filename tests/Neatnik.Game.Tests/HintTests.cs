using Neatnik.Game.Core;
using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

public class HintTests
{
    private static RoomScene Room(HeadlessHost host) => host.Engine.FindComponent<RoomScene>()!;

    [Fact]
    public void Three_free_hints_count_the_badge_down_and_then_the_button_offers_a_video()
    {
        var host = RoomHost.Playing();
        var room = Room(host);
        var badge = host.Get("HintsLeft").RequireComponent<Image>();

        foreach (var expected in new[] { "UI/HintBadge2", "UI/HintBadge1" })
        {
            room.ShowHint();
            Assert.Equal(expected, badge.Sprite?.Path);
            host.StepSeconds(3);
        }
        room.ShowHint();
        Assert.False(badge.Enabled);
        Assert.Equal("UI/HintButtonVideo", host.Get("HintButton").RequireComponent<Image>().Sprite?.Path);
        Assert.Equal(0, GameData.HintsLeft);
        Assert.Equal(3, RoomHost.Plays(host, "ButtonClick"));
    }

    [Fact]
    public void A_hint_shows_the_tidy_room_for_two_seconds_and_holds_input_a_moment_longer()
    {
        var host = RoomHost.Playing();
        var room = Room(host);

        room.ShowHint();
        host.StepSeconds(0.1f);
        Assert.True(room.HintBg.Object.ActiveSelf);
        Assert.Equal(1f, room.HintBg.Alpha);
        Assert.All(room.HintSprites, s => Assert.Equal(1f, s.Color.A));
        Assert.True(room.BlockAll!.BlocksInput);

        room.ShowHint(); // while it is up: the click, nothing more
        Assert.Equal(2, GameData.HintsLeft);

        host.StepSeconds(2.1f);
        Assert.Equal(0f, room.HintBg.Alpha);
        Assert.True(room.BlockAll.BlocksInput);
        host.StepSeconds(0.5f);
        Assert.False(room.HintBg.Object.ActiveSelf);
        Assert.False(room.BlockAll.BlocksInput);
    }

    [Fact]
    public void With_two_seconds_or_less_left_the_hint_button_does_nothing_at_all()
    {
        var host = RoomHost.Playing();
        GameData.TimeLeft = 2;
        Room(host).ShowHint();
        Assert.Equal(3, GameData.HintsLeft);
        Assert.Equal(0, RoomHost.Plays(host, "ButtonClick"));
    }

    [Fact]
    public void The_tutorials_hint_lasts_four_seconds_costs_nothing_and_ends_the_tutorial_for_good()
    {
        var host = RoomHost.FirstRunWithTutorialHeld();
        Tutorial.TutorialPhase = 9;

        Room(host).ShowHint();
        Assert.Equal(10, Tutorial.TutorialPhase);
        host.StepSeconds(3.9f);
        Assert.True(Room(host).HintBg.Alpha > 0);
        host.StepSeconds(0.8f);

        Assert.Equal(3, GameData.HintsLeft);
        Assert.Equal(100, Tutorial.TutorialPhase);
        Assert.False(Tutorial.bTutorial);
        Assert.Equal(1, host.Engine.Settings.GetInt(GameData.TutorialKey));
    }

    [Fact]
    public void A_video_hint_shows_five_seconds_and_without_a_video_a_tap_only_clicks()
    {
        var host = RoomHost.Playing();
        var room = Room(host);
        GameData.HintsLeft = 0;

        room.ShowHint();
        Assert.Equal("HintsButton", room.menuWatchVideoName);
        Assert.False(room.bHintActivated);

        host.Engine.MainCamera!.Object.SendNamedMessage("FinishWatchingVideo", true);
        Assert.Equal(1, room.videoBonusHints);
        host.StepSeconds(4.8f);
        Assert.Equal(1f, room.HintBg.Alpha);
        host.StepSeconds(0.4f);
        Assert.Equal(0f, room.HintBg.Alpha);
        Assert.Equal(0, GameData.HintsLeft);
    }
}
