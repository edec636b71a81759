using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Platform.Web;

/// <summary>Opens addresses outside the game (the browser, the store).</summary>
public interface IAddressOpener
{
    /// <summary>
    /// Opens the address. <paramref name="done"/> hears once, on the main thread and never inside this call, whether
    /// it opened: false when the address is refused or could not be opened.
    /// </summary>
    void Open(string? url, Action<bool>? done = null);
}

/// <summary>Which addresses the game may open, and what the desktop opens for a store link.</summary>
public static class WebAddress
{
    /// <summary>The store's web page of an app, for store links a desktop has no handler for.</summary>
    public const string StoreWebPagePrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>
    /// Addresses the game may open: absolute http and https addresses with a host, and store links (market:).
    /// Anything else (file:, javascript:, relative paths, text with spaces or control characters) is refused.
    /// </summary>
    public static bool IsOpenable([NotNullWhen(true)] string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 4096) return false;
        foreach (var ch in url)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        // Must start with the scheme itself: "/x" parses as a file address on Unix.
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) &&
            !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) &&
            !url.StartsWith("market://", StringComparison.OrdinalIgnoreCase)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) return u.Host.Length > 0;
        return u.Scheme == "market";
    }

    /// <summary>
    /// What the desktop hands its opener for an openable address: a store link to an app's details
    /// (market://details?id=X) becomes the store's web page of X; every other address goes as it is. Null when
    /// the address is refused.
    /// </summary>
    public static string? ForDesktop(string? url)
    {
        if (!IsOpenable(url)) return null;
        var u = new Uri(url!);
        if (u.Scheme != "market" || !string.Equals(u.Host, "details", StringComparison.OrdinalIgnoreCase)) return url;
        foreach (var part in u.Query.TrimStart('?').Split('&'))
            if (part.StartsWith("id=", StringComparison.Ordinal) && IsAppId(part[3..])) return StoreWebPagePrefix + part[3..];
        return url;
    }

    // A store's app id: letters, digits, dots and underscores, so it needs no escaping in the page address.
    static bool IsAppId(string id)
    {
        if (id.Length == 0 || id.Length > 256) return false;
        foreach (var c in id) if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return false;
        return true;
    }
}

/// <summary>The system's opener (xdg-open, open or explorer), which gets the address as one argument, never through a shell.</summary>
public sealed class DesktopOpener : IAddressOpener
{
    // Bumped by every reset: an opener that exits after one reports to nobody.
    static int epoch;

    static DesktopOpener() => Runtime.Resetting += () => Interlocked.Increment(ref epoch);

    /// <inheritdoc/>
    /// <remarks>False also when the machine has no opener, or when the opener exits with a failure.</remarks>
    public void Open(string? url, Action<bool>? done = null)
    {
        int at = Volatile.Read(ref epoch);
        var address = WebAddress.ForDesktop(url);
        if (address == null)
        {
            Log.Warning($"Refused to open address '{url}'");
            Report(done, false, at);
            return;
        }
        Process? opener;
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(address);
            opener = Process.Start(psi);
        }
        // Whatever the system says (no opener, not allowed, not supported), the caller hears a failure.
        catch (Exception e)
        {
            Log.Warning($"Could not open '{address}': {e.Message}");
            Report(done, false, at);
            return;
        }
        if (opener == null) { Report(done, false, at); return; }
        _ = AwaitOpener(opener, address, done, at);
    }

    static async Task AwaitOpener(Process opener, string address, Action<bool>? done, int at)
    {
        bool opened;
        using (opener)
        {
            try
            {
                await opener.WaitForExitAsync().ConfigureAwait(false);
                // Explorer's exit status says nothing: it reports 1 for pages it did open.
                opened = OperatingSystem.IsWindows() || opener.ExitCode == 0;
                if (!opened) Log.Warning($"The system opener could not open '{address}' (exit status {opener.ExitCode})");
            }
            catch (Exception e)
            {
                Log.Warning($"Could not follow the opener of '{address}': {e.Message}");
                opened = false;
            }
        }
        Report(done, opened, at);
    }

    static void Report(Action<bool>? done, bool opened, int at)
    {
        if (done == null) return;
        MainThread.Post(() => { if (at == Volatile.Read(ref epoch)) done(opened); });
    }
}
