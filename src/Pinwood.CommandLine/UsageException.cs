namespace Pinwood.CommandLine;

/// <summary>A command line that cannot be run: an unknown option, a missing or bad value, options that exclude each other.</summary>
public sealed class UsageException(string message) : Exception(message);
