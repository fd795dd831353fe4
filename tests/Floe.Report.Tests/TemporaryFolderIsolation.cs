namespace Floe.Report.Tests;

/// <summary>Tests that point the temporary folder elsewhere while they run: alone, after the others.</summary>
[CollectionDefinition(nameof(TemporaryFolderIsolation), DisableParallelization = true)]
public sealed class TemporaryFolderIsolation
{
}
