using System.Runtime.InteropServices;
using Neatnik.Platform;
using Xunit;

namespace Neatnik.Desktop.Tests;

/// <summary>The game's calls into SDL reach the file MonoGame's window loads, whichever system the program runs on.</summary>
public sealed class SdlLibraryTests
{
    /// <summary>
    /// The file named for each system is the one SDL's package puts beside the program there (a build copies every
    /// system's under runtimes/): a name that ships on one system only would leave the others without quick clicks.
    /// </summary>
    [Theory]
    [InlineData("WINDOWS", "win-x64")]
    [InlineData("LINUX", "linux-x64")]
    [InlineData("OSX", "osx")]
    public void Each_system_names_the_file_its_SDL_package_ships(string system, string runtime)
    {
        var file = SdlLibrary.FileName(OSPlatform.Create(system));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "runtimes", runtime, "native", file)), $"{system}: no {file} in {runtime}");
    }

    /// <summary>
    /// Here, the file is found beside the program with every function the game calls, and a call made by the calls'
    /// name reaches it: the screen-sleep switch, which needs no window, says nothing of a missing library.
    /// </summary>
    [Fact]
    public void The_calls_reach_SDL_here_with_every_function_the_game_calls()
    {
        Assert.True(NativeLibrary.TryLoad(SdlLibrary.FileNameHere, typeof(SdlLibrary).Assembly, null, out var sdl), $"no {SdlLibrary.FileNameHere} here");
        Assert.All(["SDL_AddEventWatch", "SDL_DisableScreenSaver", "SDL_EnableScreenSaver"], f => Assert.True(NativeLibrary.TryGetExport(sdl, f, out _), f));

        var log = new PlatformLog(toConsole: false);
        var warnings = new List<string>();
        log.AddSink((level, line) => { if (level >= LogLevel.Warning) warnings.Add(line); });
        // Both ways, so at least one call is made whatever a window of this run asked for before.
        ScreenSaver.Apply(true, log);
        ScreenSaver.Apply(false, log);
        Assert.Empty(warnings);
    }
}
