using System.Diagnostics;
using Floe.Engine.Logging;

namespace Floe.Desktop.Platform;

/// <summary>
/// Opens the links the game uses (web pages and store pages) with the desktop's handler. A store
/// link in a phone store's own scheme has no handler on a desktop, so it is first turned into the
/// same store's web page (https, same query). The result is checked (absolute, http, https or
/// market scheme, no spaces or control characters) and passed as a single argument to xdg-open
/// (open on macOS), never through a shell; on Windows the checked link goes to the handler
/// registered for its scheme. Without a handler the link is only logged, and the answer is false so
/// the game can tell the player.
/// </summary>
internal static class LinkOpener
{
    private const int MaxLength = 2048;
    private static readonly string[] Schemes = { "http", "https", "market" };

    // Store scheme and path, and the web page of the same store that takes the same query keys.
    private static readonly (string App, string Web)[] StorePages =
    {
        ("amzn://apps/android", "https://www.amazon.com/gp/mas/dl/android"),
        ("market://details", "https://play.google.com/store/apps/details"),
    };

    /// <summary>
    /// The link a desktop can open: a store-scheme link becomes the store's web page with the same
    /// query; anything else is returned as it is (and still goes through <see cref="IsAllowed"/>).
    /// </summary>
    public static string? ToDesktopLink(string? url)
    {
        if (url is null)
        {
            return null;
        }

        foreach ((string app, string web) in StorePages)
        {
            if (url.StartsWith(app, StringComparison.OrdinalIgnoreCase) && (url.Length == app.Length || url[app.Length] == '?'))
            {
                return web + url[app.Length..];
            }
        }

        return url;
    }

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

    /// <summary>
    /// Opens the link; true when it was handed to the desktop's handler. The handler's exit is
    /// watched without waiting for it: a failure it reports (xdg-open finding no browser) runs
    /// <paramref name="failedLater"/> through the caller's synchronization context (the frame loop).
    /// </summary>
    public static bool Open(string url, Log log, Action? failedLater = null)
    {
        if (OperatingSystem.IsWindows())
        {
            string? link = ToDesktopLink(url);
            if (link is null || !IsAllowed(link))
            {
                log.Warning("link refused (not a web or store link): " + Printable(url));
                return false;
            }

            return OpenWithShell(link, log);
        }

        return Open(url, log, FindHandler(), failedLater);
    }

    /// <summary>Opens the link with the given handler (none: the link is only logged).</summary>
    internal static bool Open(string url, Log log, string? handler, Action? failedLater = null)
    {
        string? link = ToDesktopLink(url);
        if (link is null || !IsAllowed(link))
        {
            log.Warning("link refused (not a web or store link): " + Printable(url));
            return false;
        }

        if (handler is null)
        {
            log.Info("no link handler on this machine; link: " + link);
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(handler) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(link);
            Process? process = Process.Start(start);
            if (process is null)
            {
                log.Warning("could not open link " + link + ": the handler did not start");
                return false;
            }

            log.Info("opened link: " + link);
            WatchExit(process, link, log, failedLater);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open link {link}: {e.Message}");
            return false;
        }
    }

    private static void WatchExit(Process process, string link, Log log, Action? failedLater)
    {
        SynchronizationContext? caller = SynchronizationContext.Current;

        // The handler's chatter (the browsers it tried) is not the game's; drain it so it cannot block.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.Exited += (_, _) =>
        {
            int code;
            try
            {
                code = process.ExitCode;
            }
            catch (InvalidOperationException)
            {
                code = 0;
            }
            finally
            {
                process.Dispose();
            }

            if (code == 0)
            {
                return;
            }

            log.Warning($"the link handler could not open {link} (exit code {code})");
            if (failedLater is null)
            {
                return;
            }

            if (caller is null)
            {
                failedLater();
            }
            else
            {
                caller.Post(static state => ((Action)state!)(), failedLater);
            }
        };

        // Watching starts only now, with the handler attached; an exit before this still raises it.
        process.EnableRaisingEvents = true;
    }

    // Windows opens a checked web or store link with the handler registered for its scheme; the
    // check above is what keeps anything but such a link away from the shell.
    private static bool OpenWithShell(string url, Log log)
    {
        try
        {
            using Process? process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            log.Info("opened link: " + url);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open link {url}: {e.Message}");
            return false;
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
