namespace Strikepath.Engine.Platform;

/// <summary>One message sent to the publisher SDK, with the frame it was sent in.</summary>
public readonly record struct PublisherNotification(string Event, long? Level, string? Name, int Frame);
