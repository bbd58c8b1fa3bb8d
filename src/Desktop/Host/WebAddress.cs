using System;

namespace HangarRush.Desktop;

/// <summary>
/// Decides which addresses the game may open in the system browser: absolute http and https addresses
/// with a host, of reasonable length, with none of the characters a shell or a launcher script could read
/// as commands (a web address never needs them; the launcher gets no shell anyway).
/// </summary>
public static class WebAddress
{
    public const int MaxLength = 2048;

    private const string RefusedCharacters = "`$;|<>\"'\\^{}";

    /// <summary>True when <paramref name="url"/> may be opened; <paramref name="address"/> is then its normalised
    /// form (percent-encoded), else <paramref name="reason"/> says why it is refused.</summary>
    public static bool TryAccept(string? url, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (url.Length > MaxLength)
        {
            reason = "the address is longer than " + MaxLength + " characters";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the address holds a space or a control character";
                return false;
            }
            if (RefusedCharacters.IndexOf(c) >= 0)
            {
                reason = "the address holds the character '" + c + "', which a web address does not need";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute web address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only http and https pages are opened, not \"" + uri.Scheme + ":\"";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address names no host";
            return false;
        }
        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
