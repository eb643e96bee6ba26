/*
 * Starts the real program in its save loop fifty times on one preference file and kills it at a
 * random moment each time. The "saved n" lines on its output tell which save was last confirmed.
 * After each kill the file is opened with FilePreferenceStore and its values must all belong to
 * one save. The rounds share the file, so each starts from what the last one left.
 */
using System.Diagnostics;
using Farshot.Engine;

namespace Farshot.Tests;

public sealed class CrashSafetyTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "farshot-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Killing_the_program_mid_save_always_leaves_one_whole_set_of_progress()
    {
        Directory.CreateDirectory(dir);
        string prefsPath = Path.Combine(dir, "prefs.json");
        string program = Path.Combine(AppContext.BaseDirectory, "Farshot.dll");
        Assert.True(File.Exists(program), "the program is built next to the tests");
        var rng = new Random(42);
        int lastConfirmed = 0;
        for (int round = 0; round < 50; round++)
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{program}\" --stress-prefs --prefs \"{prefsPath}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            int confirmed = lastConfirmed;
            var firstSave = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                // The prefix is six characters long, so "saved 12" gives 12.
                if (e.Data is { } line && line.StartsWith("saved ") && int.TryParse(line.AsSpan(6), out int n))
                {
                    Volatile.Write(ref confirmed, n);
                    firstSave.Set();
                }
            };
            p.BeginOutputReadLine();
            // Read although nothing looks at it, because a full error pipe would block the
            // program.
            p.BeginErrorReadLine();
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(30)), "the program started saving");
            Thread.Sleep(rng.Next(0, 40));
            p.Kill(entireProcessTree: true); // SIGKILL: no chance to tidy up
            // With output read by events, the wait without a timeout also lasts until the
            // remaining lines are handled, so confirmed is final when it is read next.
            p.WaitForExit();
            int seen = Volatile.Read(ref confirmed);

            var log = new List<string>();
            var store = new FilePreferenceStore(prefsPath, log.Add);
            int scores = store.GetInt("SCORES");
            // A confirmed save is never lost, at most the one in flight is added, and the set is whole.
            Assert.InRange(scores, seen, seen + 1);
            Assert.Equal(scores * 100, store.GetInt("TOTAL_STARS"));
            Assert.Equal("rifle-" + scores, store.GetString("LAST_PURCHASE"));
            // The gun number follows from the score: 7 gives 7 % 5 + 1 = 3, so a flag from another
            // save would not fit.
            Assert.Equal(1, store.GetInt("IS_LOCKED_GUN" + (scores % 5 + 1)));
            Assert.DoesNotContain(log, l => l.Contains("could not be read"));
            lastConfirmed = scores;
        }
        // Every round waits for one confirmed save, so a total above 50 needs a round that got
        // past its first.
        Assert.True(lastConfirmed > 50);
    }
}
