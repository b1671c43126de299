using System.ComponentModel;
using System.Diagnostics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

/// <summary>
/// Opens the game's store page with the system's opener. The address is a setting and must be an absolute
/// http or https address; it is handed to the opener as a single argument, never through a shell.
/// </summary>
public sealed class StorePage : HostSystem
{
    public string? Address { get; set; }

    /// <summary>Starts a process; replaced in tests so no browser opens.</summary>
    internal Func<ProcessStartInfo, IDisposable?> Launch { get; set; } = Process.Start;

    /// <summary>True when the opener was started.</summary>
    public bool Open()
    {
        if (!TryParse(Address, out var uri))
        {
            Host.Log.Error($"Store page: refused to open '{Address}': not an absolute http or https address.");
            return false;
        }
        string address = uri.AbsoluteUri;
        try
        {
            using var process = Launch(OpenerFor(address));
            Host.Log.Info($"Store page: opened {address}");
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Host.Log.Info($"Store page: no opener on this system ({ex.Message}); the page is {address}");
            return false;
        }
    }

    static bool TryParse(string? address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;

    static ProcessStartInfo OpenerFor(string address)
    {
        // Windows hands a URL to its default browser through shell execution of the URL itself.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var opener = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        opener.ArgumentList.Add(address);
        return opener;
    }
}
