namespace Chalipa.ContentBuilder;

/// <summary>A source word list is not installed; the message names the Debian package that brings it.</summary>
public sealed class MissingWordListException(string message) : Exception(message);
