/*
 * Turns an option's text into a typed value in one expression, using the invariant culture for
 * numbers so the machine's locale cannot change what is accepted.
 */
using System.Globalization;

namespace Pinwood.CommandLine;

/// <summary>Readers for the kinds of values the programs take; a bad value throws <see cref="UsageException"/> naming the option.</summary>
public static class OptionValues
{
    /// <summary>
    /// Zero is refused unless the caller lowers the minimum; text with spaces, separators or a
    /// value beyond int fails the parse and gets the same message.
    /// </summary>
    public static int WholeNumber(string option, string text, int minimum = 1)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= minimum
            ? n
            : throw new UsageException($"{option} needs a whole number from {minimum} up, not \"{text}\".");

    /// <summary>
    /// Has no lower bound, so "-3" gives -3.
    /// </summary>
    public static int Integer(string option, string text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"{option} needs a whole number, not \"{text}\".");

    /// <summary>
    /// Only digits parse, so "-1" and "+80" fail there and just the upper bound needs testing;
    /// "65536" parses but is refused.
    /// </summary>
    public static int Port(string option, string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
            ? port
            : throw new UsageException($"{option} must be a number from 0 to 65535, not \"{text}\".");

    /// <summary>An absolute http or https address.</summary>
    public static Uri HttpUrl(string option, string text)
        => Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : throw new UsageException($"{option} needs an http:// or https:// address, not \"{text}\".");
}
