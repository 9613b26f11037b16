namespace Lumo.Core;

/// <summary>A request body ready for the wire (UTF-8), whether it is sealed, or why it could not be made.</summary>
internal readonly record struct Envelope(byte[]? Body, bool Sealed, SDKError? Failure);
