namespace Grimaso.Desktop.Integration;

/// <summary>
/// Which addresses may be handed to the desktop: absolute http and https addresses with a host,
/// and mailto addresses, written only in the characters an address may hold. Programs are started
/// with argument lists, so no shell sees an address; refusing the rest still keeps a crafted text
/// from reaching a program that might treat it as a file or an option.
/// </summary>
public static class LinkPolicy
{
    public const int MaxLength = 4096;

    // RFC 3986: unreserved, reserved and the percent sign.
    private const string AddressPunctuation = "-._~:/?#[]@!$&'()*+,;=%";

    public static bool TryAccept(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address))
        {
            reason = "the address is empty";
            return false;
        }

        if (address.Length > MaxLength)
        {
            reason = $"the address is longer than {MaxLength} characters";
            return false;
        }

        foreach (char c in address)
        {
            bool fine = char.IsAsciiLetterOrDigit(c) || AddressPunctuation.Contains(c, StringComparison.Ordinal) || (c > 127 && char.IsLetterOrDigit(c));
            if (!fine)
            {
                reason = char.IsWhiteSpace(c) || char.IsControl(c)
                    ? "the address holds spaces or control characters"
                    : $"the address holds the character '{c}', which no address may hold";
                return false;
            }
        }

        if (address.Contains("$(", StringComparison.Ordinal))
        {
            reason = "the address looks like a shell command";
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            reason = "it is not an absolute web or mail address";
            return false;
        }

        string scheme = parsed.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(parsed.Host))
            {
                reason = "the address names no host";
                return false;
            }
        }
        else if (scheme == Uri.UriSchemeMailto)
        {
            if (parsed.AbsoluteUri.Length <= "mailto:".Length)
            {
                reason = "the mail address is empty";
                return false;
            }
        }
        else
        {
            reason = $"only http, https and mailto addresses are opened, not {scheme}";
            return false;
        }

        uri = parsed;
        reason = string.Empty;
        return true;
    }
}
