using System.ComponentModel;
using System.Diagnostics;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;

namespace NineBanners.Desktop.Platform;

/// <summary>
/// Opens web pages with the desktop's own opener (xdg-open). Only absolute http and https
/// addresses go out, each as one argument of the program itself: no shell sees it, so no
/// address can become a command, an option or a local file.
/// </summary>
internal sealed class XdgOpenWebPage : IWebPageOpener
{
    private readonly string _program;

    public XdgOpenWebPage(string program = "xdg-open") => _program = program;

    public bool Open(string url)
    {
        if (!TryCheck(url, out var address))
        {
            Log.Warning($"Not opening {Printable(url)}: only absolute http or https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not open {address}: {_program} is not available ({e.Message})");
            return false;
        }
    }

    /// <summary>The refused address for the log: in quotes, control characters escaped, cut after 200 characters.</summary>
    internal static string Printable(string? url)
    {
        if (url == null) return "(no address)";
        var sb = new System.Text.StringBuilder("\"");
        foreach (var c in url.Length > MaxLogged ? url[..MaxLogged] : url)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.Append(url.Length > MaxLogged ? "...\"" : "\"").ToString();
    }

    private const int MaxLogged = 200;

    /// <summary>
    /// Whether <paramref name="url"/> is an absolute http or https address with a host; gives
    /// it back in its escaped, canonical form (the form handed to the opener).
    /// </summary>
    public static bool TryCheck(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }
}
