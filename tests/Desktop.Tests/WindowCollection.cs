namespace Desktop.Tests;

/// <summary>Tests that open a real window on the shared virtual display run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
