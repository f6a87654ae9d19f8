using System.Diagnostics;

namespace Neatnik.Platform;

/// <summary>Hands a web address to the system's browser.</summary>
public interface IExternalLinkOpener
{
    void Open(Uri address);
}

/// <summary>
/// Opens web addresses outside the game. Only absolute https addresses without user names or passwords are
/// opened; anything else is refused and logged, so a setting can never make the game start a program.
/// </summary>
public sealed class ExternalLinks(PlatformLog log, IExternalLinkOpener opener)
{
    public bool Open(string? address)
    {
        if (!IsSafe(address, out var uri))
        {
            log.Warning($"Refused to open {LogText.Quote(address ?? "")}: only https addresses are opened.");
            return false;
        }
        try
        {
            opener.Open(uri);
            log.Info($"Opened {uri}");
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            log.Error($"Could not open {uri}: {e.Message}");
            return false;
        }
    }

    public static bool IsSafe(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || parsed.UserInfo.Length > 0 || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>Opens the address with the desktop's own handler, passing it as one argument (never through a shell).</summary>
public sealed class SystemLinkOpener(PlatformLog log) : IExternalLinkOpener
{
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
        if (process is null) log.Warning($"No program took {address}");
    }
}
