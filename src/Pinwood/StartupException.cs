namespace Pinwood;

/// <summary>The game cannot start as asked: told in one line, exit code 2.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
