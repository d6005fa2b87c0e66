namespace Omakase.Engine.Services.SignIn;

/// <summary>The cloud SDK's check that everything it needs on this device is present.</summary>
public interface CloudSdkCheck
{
    /// <summary>Result code of a check whose dependencies are all available.</summary>
    public const int Available = 0;

    /// <summary>Checks and, where it can, fixes the SDK's dependencies. The completion runs once,
    /// possibly on a worker thread, with <see cref="Available"/> or a failure code.</summary>
    void CheckAndFixDependencies(Action<int> completion);
}
