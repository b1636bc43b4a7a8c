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
        if (string.IsNullOrEmpty(uri.Host)) return null;
        // "https://shop.example@evil.example" reads as the first and opens the second: no user-info at all.
        if (uri.UserInfo.Length > 0 || AuthorityOf(address).Contains('@')) return null;
        // A host that shows other than it is: reordered by bidirectional controls, or with invisible characters.
        foreach (var c in AuthorityOf(address) + uri.Host)
            if (IsHidden(c)) return null;
        return uri;
    }

    /// <summary>The address between "//" and the path, as written.</summary>
    private static string AuthorityOf(string address)
    {
        var start = address.IndexOf("//", StringComparison.Ordinal);
        if (start < 0) return "";
        start += 2;
        var end = address.IndexOfAny(['/', '?', '#'], start);
        return end < 0 ? address[start..] : address[start..end];
    }

    // Format characters (the bidirectional marks, embeddings, overrides and isolates, zero-width spaces and
    // joiners, the word joiner, the byte-order mark, the soft hyphen) and the fillers that draw as nothing.
    private static bool IsHidden(char c) =>
        char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format
        || c is '\u115f' or '\u1160' or '\u3164' or '\uffa0' or '\u034f' or '\u180e';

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
        return new string(s.Select(c => char.IsControl(c) || IsHidden(c) ? '?' : c).ToArray());
    }
}
