/*
 * Kills a separate writer process at varied moments and checks that the preferences file it leaves
 * can still be read whole. Each round starts the writer on an empty folder, waits for its "ready"
 * line, lets it run for a drawn delay and kills it. The test then opens the file with Prefs and
 * compares the counter with the payload, whose content can be worked out from the number at its
 * front. The rounds share nothing but the random sequence and the list of counters reported at the
 * end.
 */
using System.Diagnostics;
using System.Reflection;
using Quorla.Engine;
using Xunit.Abstractions;

namespace Quorla.Engine.Tests;

public sealed class PrefsCrashTests(ITestOutputHelper output)
{
    const int Rounds = 20;
    const string SeedVariable = "QUORLA_CRASH_SEED";
    const int FixedSeed = 17;

    static string WriterDll()
    {
        // The build stores the writer's path in the assembly's metadata. Single throws if the
        // entry is missing or there twice, and the check below catches a path with no file behind
        // it.
        string path = typeof(PrefsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterDll").Value!;
        Assert.True(File.Exists(path), $"the preferences writer was not built at {path}");
        return path;
    }

    [Fact]
    public async Task A_process_killed_while_writing_leaves_the_old_or_the_new_preferences()
    {
        string dll = WriterDll();
        // The kill delays are drawn from a fixed seed, so every run tries the same moments; another seed
        // tries others: QUORLA_CRASH_SEED=<seed> dotnet test ...
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int given) ? given : FixedSeed;
        output.WriteLine($"kill delays drawn with seed {seed} (set {SeedVariable} to replay them)");
        var random = new Random(seed);
        var counters = new List<int>();
        for (int round = 0; round < Rounds; round++)
        {
            using var folder = new TempFolder();
            using (var writer = Process.Start(new ProcessStartInfo("dotnet", [dll, folder.Path])
                   {
                       RedirectStandardOutput = true,
                       RedirectStandardError = true,
                       UseShellExecute = false,
                   })!)
            {
                // The kill stands in finally so that a failed or timed-out start leaves no writer
                // running.
                try
                {
                    // The ten-second limit turns a writer that hangs at its start into a failed
                    // test.
                    string? ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10));
                    Assert.Equal("ready", ready);
                    // The upper bound is exclusive, so the delay is 50 to 400 milliseconds.
                    await Task.Delay(random.Next(50, 401));
                }
                finally
                {
                    writer.Kill(); // SIGKILL: no chance to finish the write
                    await writer.WaitForExitAsync();
                }
            }

            string file = folder.File("prefs.json");
            var log = new DebugLog();
            var prefs = new Prefs(file, log);
            // An empty log and no ".bad" copy show that the store was read without dropping
            // anything.
            Assert.Empty(log.Messages);
            Assert.False(File.Exists(file + ".bad"));

            int counter = prefs.GetInt("counter");
            string payload = prefs.GetString("payload");
            int colon = payload.IndexOf(':');
            // The payload is a number, a colon and a run of one letter. A colon at 0 or missing
            // (-1) means that no complete payload was stored.
            Assert.True(colon > 0, $"seed {seed}, round {round}: payload starts '{payload[..Math.Min(20, payload.Length)]}'");
            int written = int.Parse(payload[..colon]);
            // The counter is stored before the payload of its round, so the two are equal or one apart.
            Assert.True(written == counter || written == counter - 1, $"seed {seed}, round {round}: counter {counter}, payload of {written}");
            // Letter and length both follow from the number: 30 gives 'e' (30 % 26 = 4) and 60030
            // letters. A mix of two writes would therefore differ in letter or length.
            Assert.Equal(new string((char)('a' + written % 26), 60000 + written % 1000), payload[(colon + 1)..]);
            Assert.True(counter >= 1);
            counters.Add(counter);
        }
        output.WriteLine("killed after rounds: " + string.Join(", ", counters));
    }
}
