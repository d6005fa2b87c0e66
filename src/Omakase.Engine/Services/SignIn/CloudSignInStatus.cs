namespace Omakase.Engine.Services;

public enum CloudSignInStatus
{
    Completed,
    Canceled,
    Faulted,
}
