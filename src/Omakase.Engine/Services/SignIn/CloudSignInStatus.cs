/*
 * Tells how a cloud sign-in ended; only Completed comes with a user.
 */
namespace Omakase.Engine.Services.SignIn;

public enum CloudSignInStatus
{
    Completed,
    Canceled,
    Faulted,
}
