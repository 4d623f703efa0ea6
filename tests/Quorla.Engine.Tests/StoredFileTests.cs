/*
 * Checks how Prefs treats its file on disk: oversized or damaged files are set aside, batches are
 * written together, and failed writes are reported. It also checks the test for a writable data
 * folder. Each test has its own temporary folder, and what reached the disk is read back by
 * opening another Prefs on the same path.
 */
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class StoredFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string StoreFile => folder.File("prefs.json");

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        // Valid preferences padded past the limit: read, they would be kept.
        using (var w = new StreamWriter(StoreFile))
        {
            // The outer brace stays open until after the padding. Spaces between tokens are legal
            // JSON, so size is the one reason to refuse the file.
            w.Write("{\"ints\":{\"Glimbo_LevelData\":12}");
            w.Write(new string(' ', (int)AtomicFile.MaxStoredBytes));
            w.Write('}');
        }
        var log = new DebugLog();

        var prefs = new Prefs(StoreFile, log);

        Assert.False(prefs.HasKey("Glimbo_LevelData"));
        Assert.True(File.Exists(StoreFile + ".bad"));
        Assert.Contains(log.Messages, l => l.Contains("MiB, far more than the game ever writes"));
    }

    [Fact]
    public void Set_aside_copies_never_overwrite_each_other_and_the_last_few_are_kept()
    {
        for (int i = 1; i <= AtomicFile.KeptBadCopies + 2; i++)
        {
            File.WriteAllText(StoreFile, $"damaged {i}");
            // The constructor reads the file, so merely creating a Prefs sets the damaged text
            // aside.
            _ = new Prefs(StoreFile, new DebugLog());
        }

        int last = AtomicFile.KeptBadCopies + 2;
        // The newest copy has no number and higher numbers are older. With three kept copies, five
        // rounds would leave 5 in .bad, 4 in .bad.1 and 3 in .bad.2.
        Assert.Equal($"damaged {last}", File.ReadAllText(StoreFile + ".bad"));
        for (int n = 1; n < AtomicFile.KeptBadCopies; n++)
            Assert.Equal($"damaged {last - n}", File.ReadAllText(StoreFile + ".bad." + n));
        Assert.Equal(AtomicFile.KeptBadCopies, Directory.GetFiles(folder.Path, "prefs.json.bad*").Length);
    }

    [Fact]
    public void Changes_in_a_batch_reach_the_file_together_at_its_end()
    {
        var prefs = new Prefs(StoreFile, new DebugLog());
        prefs.SetInt("a", 1);
        using (prefs.Batch())
        {
            prefs.SetInt("a", 2);
            // Ending the inner batch writes nothing; the file still holds 1 until the outer batch
            // ends, while prefs itself already answers 2.
            using (prefs.Batch()) prefs.SetString("b", "two");
            Assert.Equal(1, new Prefs(StoreFile, new DebugLog()).GetInt("a"));
            Assert.Equal(2, prefs.GetInt("a"));
        }
        var reread = new Prefs(StoreFile, new DebugLog());
        Assert.Equal((2, "two"), (reread.GetInt("a"), reread.GetString("b")));
    }

    [Fact]
    public void An_unwritable_store_is_reported_once_per_outage()
    {
        var log = new DebugLog();
        var prefs = new Prefs(StoreFile, log);
        var told = new List<string>();
        prefs.WriteFailed = told.Add;
        prefs.SetInt("a", 1);
        // A folder where the file should be: every write fails until it goes.
        File.Delete(StoreFile);
        Directory.CreateDirectory(StoreFile);

        // Ten failed writes in a row count as one outage, so one callback and one error line.
        for (int i = 0; i < 10; i++) prefs.SetInt("a", i);
        Assert.Single(told);
        Assert.Single(log.Messages, l => l.Contains("[error]"));

        // Writable again, then a second outage: told again.
        Directory.Delete(StoreFile);
        // A write that succeeds ends the outage, which lets the next failure be reported again.
        prefs.SetInt("a", 20);
        Assert.Equal(20, new Prefs(StoreFile, new DebugLog()).GetInt("a"));
        File.Delete(StoreFile);
        Directory.CreateDirectory(StoreFile);
        prefs.SetInt("a", 21);
        Assert.Equal(2, told.Count);
        Assert.Equal(2, log.Messages.Count(l => l.Contains("[error]")));
    }

    [Fact]
    public void A_folder_that_takes_no_new_files_is_found_out_and_a_usable_one_is_left_as_it_was()
    {
        // On Linux this folder exists but takes no new files, so existence alone is not enough to
        // pass.
        Assert.Contains("cannot be written", DataFolder.WriteProblem("/proc/self"));

        Assert.Null(DataFolder.WriteProblem(folder.Path));
        // Nothing the check may have created is left behind.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}
