namespace Omakase.Desktop.Tests.Window;

/// <summary>Window tests share one window and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
