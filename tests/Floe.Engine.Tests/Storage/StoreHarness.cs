using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

/// <summary>One store under test; for SQLite a temp folder and the ability to reopen it.</summary>
internal sealed class StoreHarness : IDisposable
{
    private readonly TempFolder? _folder;
    private readonly Log _log = new();
    private readonly List<IDisposable> _opened = [];

    public StoreHarness(string kind)
    {
        if (kind == "memory")
        {
            Store = new InMemoryPreferenceStore();
            return;
        }

        _folder = new TempFolder();
        Store = OpenSqlite();
    }

    public IPreferenceStore Store { get; }

    /// <summary>The store as written, then (SQLite only) a new instance on the same file after closing it.</summary>
    public IEnumerable<IPreferenceStore> LiveThenReopened()
    {
        yield return Store;
        if (_folder is not null)
        {
            ((IDisposable)Store).Dispose();
            yield return OpenSqlite();
        }
    }

    private SqlitePreferenceStore OpenSqlite()
    {
        SqlitePreferenceStore store = SqlitePreferenceStore.Open(_folder!.Path, _log);
        _opened.Add(store);
        Assert.True(store.IsPersistent);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
        return store;
    }

    public void Dispose()
    {
        foreach (IDisposable store in _opened)
        {
            store.Dispose();
        }

        _folder?.Dispose();
    }
}
