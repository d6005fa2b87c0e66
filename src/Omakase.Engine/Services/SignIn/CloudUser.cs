namespace Omakase.Engine.Services.SignIn;

/// <summary>A signed-in cloud user. Its text form names nobody, so a stray log line leaks nothing.</summary>
public sealed class CloudUser(string userId, string displayName)
{
    public string UserId { get; } = userId;

    public string DisplayName { get; } = displayName;

    public override string ToString() => "a cloud user";
}
