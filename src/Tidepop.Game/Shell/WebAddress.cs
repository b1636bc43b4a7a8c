using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The one way the game opens a web page (the rate and support buttons): the address, which comes from
/// scene or content data, is opened only when it is an absolute http or https address, and goes to the
/// platform's opener as one whole address, never through a shell. Anything else is logged and refused.
/// </summary>
public static class WebAddress
{
    /// <summary>The address as an absolute http or https address, or null when it is not one.</summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2000) return null;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }

    /// <summary>Opens the address through <see cref="Platform.WebPages"/>; false (and a log line) when it is refused.</summary>
    public static bool Open(string? address)
    {
        var uri = Check(address);
        if (uri == null)
        {
            Log.Warning("Not opening \"" + Shown(address) + "\": only absolute http and https addresses are opened");
            return false;
        }
        if (Platform.WebPages == null)
        {
            Log.Warning("Cannot open " + uri.AbsoluteUri + ": this platform has no browser to open it in");
            return false;
        }
        Platform.WebPages.Open(uri);
        return true;
    }

    private static string Shown(string? address)
    {
        if (address == null) return "";
        var s = address.Length > 80 ? address[..80] + "..." : address;
        return new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
