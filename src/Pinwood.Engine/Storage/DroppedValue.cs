namespace Pinwood.Engine.Storage;

/// <summary>A stored value that could not be read: its key, its raw text as found in the file, and why.</summary>
internal readonly record struct DroppedValue(string Key, string Raw, string Reason);
