using Neatnik.Game.Room;
using Neatnik.Platform;

namespace Neatnik.Game.Tests;

/// <summary>Starts the real room scene headless, built from the real content.</summary>
internal static class RoomHost
{
    public static HeadlessHost Start(int room = 1, int seed = 1, int width = 1920, int height = 1080, SettingsStore? settings = null)
    {
        var host = new HeadlessHost(width, height, seed, settings);
        GameScenes.Register(host.Engine);
        RoomScene.selectedRoom = room;
        Assert.True(host.Engine.Scenes.Load(RoomScene.SceneName));
        host.Step();
        return host;
    }

    public static SettingsStore TutorialDone()
    {
        var settings = SettingsStore.InMemory(new PlatformLog(false));
        settings.SetInt(Core.GameData.TutorialKey, 1);
        return settings;
    }

    public static IEnumerable<Item> Items(HeadlessHost host) =>
        host.Engine.FindComponents<Item>().Where(i => i.Enabled && !i.Object.Name.StartsWith("HLP_", StringComparison.Ordinal));
}
