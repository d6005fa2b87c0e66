namespace Omakase.Tests.Support;

/// <summary>Tests that read process-wide figures (managed memory, collections): they run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "Alone";
}
