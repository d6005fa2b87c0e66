namespace Omakase.Engine.Services.SignIn;

/// <summary>The one outcome of an asynchronous cloud sign-in.</summary>
public sealed class CloudSignInResult
{
    private CloudSignInResult(CloudSignInStatus status, CloudUser? user, string error)
    {
        Status = status;
        User = user;
        Error = error;
    }

    public CloudSignInStatus Status { get; }

    /// <summary>The signed-in user; set only when <see cref="Status"/> is Completed.</summary>
    public CloudUser? User { get; }

    /// <summary>What went wrong, for a faulted sign-in; empty otherwise.</summary>
    public string Error { get; }

    public static CloudSignInResult Completed(CloudUser user) => new(CloudSignInStatus.Completed, user, "");

    public static CloudSignInResult Canceled() => new(CloudSignInStatus.Canceled, null, "");

    public static CloudSignInResult Faulted(string error) => new(CloudSignInStatus.Faulted, null, error);
}
