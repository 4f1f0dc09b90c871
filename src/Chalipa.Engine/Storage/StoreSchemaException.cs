namespace Chalipa.Engine.Storage;

/// <summary>The file is a database, but not one this store can read.</summary>
internal sealed class StoreSchemaException(string message) : Exception(message);
