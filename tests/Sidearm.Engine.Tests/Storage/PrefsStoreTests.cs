/*
 * Runs the same expectations against the memory store and the SQLite store. Each test receives a
 * store kind, writes through a StoreHarness, calls Reopen and then reads. For SQLite this means
 * the answers come from the file and not from what the writing instance remembered.
 */
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

/// <summary>Behaviour both stores share; the SQLite runs reopen the file before reading.</summary>
public sealed class PrefsStoreTests
{
    public static TheoryData<string> Kinds => new() { StoreHarness.Memory, StoreHarness.Sqlite };

    /// <summary>
    /// Values are never converted between types: the string "123" read as an int gives the default,
    /// not 123. The defaults 9 and "d" differ from the stored values, so a fallback can be told
    /// from a real read. Setting "retyped" again replaces its type along with its value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadingAsAnotherTypeGivesTheDefault(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("int", 5);
        harness.Store.SetFloat("float", 2f);
        harness.Store.SetString("string", "123");
        harness.Store.SetInt("retyped", 1);
        harness.Store.SetString("retyped", "now text");
        harness.Reopen();
        // Fetched after Reopen, because the store that did the writing may have been replaced.
        var store = harness.Store;

        Assert.Equal(5, store.GetInt("int", 9));
        Assert.Equal(9f, store.GetFloat("int", 9f));
        Assert.Equal("d", store.GetString("int", "d"));

        Assert.Equal(2f, store.GetFloat("float", 9f));
        Assert.Equal(9, store.GetInt("float", 9));
        Assert.Equal("d", store.GetString("float", "d"));

        Assert.Equal("123", store.GetString("string", "d"));
        Assert.Equal(9, store.GetInt("string", 9));
        Assert.Equal(9f, store.GetFloat("string", 9f));

        Assert.Equal("now text", store.GetString("retyped", "d"));
        Assert.Equal(9, store.GetInt("retyped", 9));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteKeyRemovesOnlyThatKey(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("gone", 1);
        harness.Store.SetString("kept", "yes");
        Assert.True(harness.Store.HasKey("gone"));
        Assert.False(harness.Store.HasKey("never-set"));

        harness.Store.DeleteKey("gone");
        // Deleting a key that does not exist must be harmless.
        harness.Store.DeleteKey("never-set");
        harness.Reopen();

        Assert.False(harness.Store.HasKey("gone"));
        Assert.Equal(9, harness.Store.GetInt("gone", 9));
        Assert.True(harness.Store.HasKey("kept"));
        Assert.Equal("yes", harness.Store.GetString("kept"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteAllLeavesNothingAndTheStoreStillWrites(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("a", 1);
        harness.Store.SetFloat("b", 2f);
        harness.Store.SetString("c", "3");

        harness.Store.DeleteAll();
        harness.Reopen();
        Assert.False(harness.Store.HasKey("a"));
        Assert.False(harness.Store.HasKey("b"));
        Assert.False(harness.Store.HasKey("c"));

        // Emptying the store must leave it usable, so a later write has to survive a reopen as
        // well.
        harness.Store.SetInt("after", 4);
        harness.Reopen();
        Assert.Equal(4, harness.Store.GetInt("after"));
    }
}
