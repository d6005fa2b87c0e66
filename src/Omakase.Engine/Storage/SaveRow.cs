namespace Omakase.Engine.Storage;

/// <summary>One row as read from the file: the type tag and value are whatever the file holds.</summary>
internal readonly record struct SaveRow(string Key, object? Type, object? Value);
