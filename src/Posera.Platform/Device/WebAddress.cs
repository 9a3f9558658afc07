namespace Posera.Platform;

/// <summary>The one check an address passes before anything outside the game is asked to open it.</summary>
internal static class WebAddress
{
    private const int MaxLength = 2048;

    // Nothing here reaches a shell, but an address carrying these is never one the game meant
    // to open, so it is refused rather than passed on. '&', '(' and ')' are ordinary in query
    // strings and stay allowed.
    private const string Refused = "`$;|<>\\\"'{}^";

    /// <summary>True for an absolute http or https address with a host and nothing a shell would treat specially.</summary>
    public static bool IsSafe(string? text, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(text))
        {
            reason = "the address is empty";
            return false;
        }
        if (text.Length > MaxLength)
        {
            reason = "the address is too long";
            return false;
        }
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || Refused.Contains(c))
            {
                reason = "the address contains a space, a control character or one of " + Refused;
                return false;
            }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            reason = "the address is not absolute";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only http and https addresses are opened";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address has no host";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }
}
