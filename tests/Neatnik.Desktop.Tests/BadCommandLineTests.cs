/*
 * Starts the real program with a value for --at that it must refuse, then checks its exit code,
 * both output streams and the data folder.
 */
namespace Neatnik.Desktop.Tests;

/// <summary>The program's answer to a command line it cannot take, before any window opens.</summary>
public sealed class BadCommandLineTests : IDisposable
{
    private readonly string folder = DesktopProgram.TempFolder();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_bad_command_line_exits_with_two_and_one_line_before_any_window_opens()
    {
        using var process = DesktopProgram.Start(["--at", "NaN", "--data-dir", folder]);
        // Both reads begin before the wait, so a full pipe cannot keep the program from exiting.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            // Disposing a Process does not end it, so it is killed before the test fails.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit: it took the bad value and started");
        }

        Assert.Equal(2, process.ExitCode);
        Assert.Equal("", await stdout);
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Neatnik: --at takes seconds of play", line, StringComparison.Ordinal);
        // No settings file shows that the refusal came before any were saved in the given folder.
        Assert.False(File.Exists(Path.Combine(folder, "settings.json")));
    }
}
