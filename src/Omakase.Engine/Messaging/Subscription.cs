namespace Omakase.Engine.Messaging;

/// <summary>What <see cref="MessageBus.Subscribe(string, Action{object})"/> returns, to unsubscribe with.</summary>
public readonly record struct Subscription(string Topic, Delegate Handler);
