/*
 * Runs GameProgram.Main in-process with a callback where a real window would open, then checks the
 * returned exit code and whether, and with which options, the callback ran. The good case plays
 * the window library's part by hand, taking the launcher through Start, Frame and Closing on a
 * TestWindow.
 */
using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Game.Tests.Launch;

/// <summary>The start every window library's entry point shares: a window opens only for a command line that can be done.</summary>
public sealed class GameProgramTests
{
    [Theory]
    [InlineData("--at NaN")]
    [InlineData("--room 2 --scene Home")]
    [InlineData("--fly")]
    public void A_bad_command_line_exits_with_two_and_opens_no_window(string line)
    {
        bool opened = false;
        // The callback does nothing but record that it was reached, so a refused line has to
        // return before Main invokes it.
        int code = GameProgram.Main(line.Split(' '), _ => opened = true);

        Assert.Equal(GameProgram.BadCommandLine, code);
        Assert.False(opened);
    }

    [Fact]
    public void A_good_command_line_opens_the_window_with_its_options_and_ends_with_the_runs_exit_code()
    {
        var folder = Directory.CreateTempSubdirectory("neatnik-program-").FullName;
        try
        {
            LaunchOptions? given = null;
            int code = GameProgram.Main(["--scene", "Demo", "--seed", "7", "--at", "0", "--screenshot", Path.Combine(folder, "x.png"), "--data-dir", folder], launcher =>
            {
                given = launcher.Options;
                // A screenshot that cannot be written makes the run's exit code 1.
                var window = new TestWindow { ScreenshotFault = new IOException("disk full") };
                // With --at 0 the end is due from the start, so a single Frame is enough play
                // before Closing.
                launcher.Start(new WindowBackend(window, window, window, new SilentAudioBackend(() => launcher.UnscaledNow)), 640, 360);
                launcher.Frame();
                launcher.Closing();
            });

            Assert.Equal(1, code);
            // If the callback never ran, given is still null and the comparison fails instead of
            // throwing.
            Assert.Equal(("Demo", 7), (given?.Scene, given?.Seed));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
