using System.Diagnostics;
using Floe.Engine.Logging;

namespace Floe.Desktop.Platform;

/// <summary>
/// Opens the links the game uses (web pages and store pages) with the desktop's handler: the URL
/// is checked (absolute, http, https or market scheme, no spaces or control characters) and passed
/// as a single argument to xdg-open (open on macOS), never through a shell; on Windows the checked
/// link goes to the handler registered for its scheme. Without a handler the link is only logged.
/// </summary>
internal static class LinkOpener
{
    private const int MaxLength = 2048;
    private static readonly string[] Schemes = { "http", "https", "market" };

    /// <summary>Whether the game may hand this link to the desktop.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength)
        {
            return false;
        }

        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            && Array.IndexOf(Schemes, uri.Scheme.ToLowerInvariant()) >= 0
            && (uri.Scheme != "market" || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Host));
    }

    public static void Open(string url, Log log)
    {
        if (!IsAllowed(url))
        {
            log.Warning("link refused (not a web or store link): " + Printable(url));
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            OpenWithShell(url, log);
            return;
        }

        string? handler = FindHandler();
        if (handler is null)
        {
            log.Info("no link handler on this machine; link: " + url);
            return;
        }

        try
        {
            var start = new ProcessStartInfo(handler) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using Process? process = Process.Start(start);
            log.Info("opened link: " + url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open link {url}: {e.Message}");
        }
    }

    // Windows opens a checked web or store link with the handler registered for its scheme; the
    // check above is what keeps anything but such a link away from the shell.
    private static void OpenWithShell(string url, Log log)
    {
        try
        {
            using Process? process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            log.Info("opened link: " + url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open link {url}: {e.Message}");
        }
    }

    private static string? FindHandler()
    {
        string name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";

        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is null)
        {
            return null;
        }

        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string Printable(string? url)
    {
        if (url is null)
        {
            return "(null)";
        }

        var chars = url.Length > 200 ? url[..200].ToCharArray() : url.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return new string(chars);
    }
}
