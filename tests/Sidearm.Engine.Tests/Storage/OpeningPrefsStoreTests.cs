using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

public sealed class OpeningPrefsStoreTests
{
    /// <summary>
    /// A read made while the file is still opening waits for it and sees the stored value; a recording
    /// started then holds the progress as the open found it, even after the game has changed it.
    /// </summary>
    [Fact]
    public async Task Calls_before_the_open_is_done_wait_for_it_and_a_recording_starts_from_the_values_it_found()
    {
        var saved = new MemoryPrefsStore();
        saved.SetInt("Coins", 250);
        saved.SetString("Gun", "rifle");
        using var opened = new ManualResetEventSlim();
        using var store = new OpeningPrefsStore(() =>
        {
            opened.Wait();
            return saved;
        });
        var recorder = new InputRecorder(() => new ReplayStart { Seed = 7, Prefs = store.AtOpen });

        Task<int> early = Task.Run(() => store.GetInt("Coins"));
        Assert.NotSame(early, await Task.WhenAny(early, Task.Delay(200)));
        opened.Set();
        Assert.Equal(250, await early);

        store.SetInt("Coins", 0);
        store.DeleteKey("Gun");
        Assert.Equal((0, false), (saved.GetInt("Coins"), saved.HasKey("Gun")));
        recorder.Capture(1);
        MemoryPrefsStore replayed = InputScript.Parse(recorder.ToScript()).Start.CreateStore();
        Assert.Equal((250, "rifle"), (replayed.GetInt("Coins"), replayed.GetString("Gun")));
    }

    /// <summary>Opened in the background, a save folder another copy holds still gives its progress, says it is not saved, and keeps changes off the file.</summary>
    [Fact]
    public void A_refused_open_plays_on_the_saved_progress_and_says_so()
    {
        using var temp = new TempDirectory();
        using var holder = new SqlitePrefsStore(temp.Path);
        holder.SetInt("Coins", 40);

        using (OpeningPrefsStore store = PrefsFile.OpenInBackground(temp.Path))
        {
            Assert.Equal(40, store.GetInt("Coins"));
            Assert.Contains("another copy of the game", store.SaveProblem, StringComparison.Ordinal);
            store.SetInt("Coins", 1);
            Assert.Equal(1, store.GetInt("Coins"));
        }

        Assert.Equal(40, holder.GetInt("Coins"));
    }
}
