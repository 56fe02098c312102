/*
 * Feeds shipped content files and a saved record, whole or mutated, to the game's own readers and
 * judges each outcome as refused, accepted or faulty. Seeds gathers the texts, and a text's name
 * decides in Feed which reader and which checks it gets; Refused and Record turn the reader's
 * outcome into an accepted flag plus a problem, where a null problem means the case passed. The
 * fuzz test runs its cases on a worker thread while the test thread polls a shared stopwatch for
 * hangs, then reports tallies and failures once the worker has ended. The other test feeds the
 * same texts unmutated, so a seed that is already refused shows up there.
 */
using System.Diagnostics;
using System.Globalization;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Util.Json;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// Seeded fuzzing of the files the game reads: the shipped level files, the level list, the remote defaults, the sound
/// files and a saved record are broken in many ways (see <see cref="JsonMutator"/>) and fed to their readers. Every
/// case must be a clean refusal (the reader's own error, naming the file) or, when accepted, a sound result: a level
/// fills a sound board in the headless host, settings keep their bounds, a sound has an id and a finite clip, a record
/// keeps a valid level and finite amounts and saves a form that reads back cleanly. Nothing
/// may throw anything else or hang. The default run is short; SHELFSORT_FUZZ_CASES=100000 runs a long one before a
/// release, SHELFSORT_FUZZ_SEED picks another seed.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    private const int DefaultCases = 3000;

    /// <summary>Seeds of sound files are named "sounds/" and their file name, apart from the levels of the same name.</summary>
    private const string SoundPrefix = "sounds/";

    /// <summary>Longest any one case may take before it counts as a hang (far beyond any real case).</summary>
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The name both routes the text in Feed and keys its tally, so it must be unique: ToDictionary
    /// throws on a duplicate.
    /// </summary>
    private sealed record Seed(string Name, string Text);

    /// <summary>
    /// Counts for one seed, changed in place by the worker and read by the test thread only after
    /// the worker has been joined.
    /// </summary>
    private sealed record Tally(string Name)
    {
        public int Cases;
        public int Refused;
        public int Accepted;
        public TimeSpan Spent;
    }

    [Fact]
    public void Mutated_content_files_are_refused_cleanly_or_read_into_sound_results()
    {
        var cases = EnvInt("SHELFSORT_FUZZ_CASES", DefaultCases);
        var seed = EnvInt("SHELFSORT_FUZZ_SEED", 1);
        var seeds = Seeds();
        var tallies = seeds.ToDictionary(s => s.Name, s => new Tally(s.Name));
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        // Written by the worker before each case and read by the test thread for the hang message,
        // so it has to name the case before the reader starts.
        var current = "";
        // Serves as the case timer and as its own lock, because the worker restarts it while the
        // test thread reads it.
        var caseStarted = Stopwatch.StartNew();

        // The 64 MB stack leaves room for deeply nested input, since a stack overflow cannot be
        // caught and would end the process. As a background thread, a hung worker does not keep
        // the process alive after the test has failed.
        var worker = new Thread(() =>
        {
            try
            {
                Run();
            }
#pragma warning disable CA1031 // reported as the test's failure instead of ending the test process
            catch (Exception e)
#pragma warning restore CA1031
            {
                failures.Add($"the fuzz run itself failed at {current}: {e}");
            }
        }, 64 * 1024 * 1024) { IsBackground = true, Name = "Content fuzz" };

        void Run()
        {
            var mutator = new JsonMutator(seed);
            // Created, used and disposed on the worker, so the host stays on one thread, and one
            // world serves all level cases.
            using var board = new FuzzBoard(seed);
            // Five failures end the run early, which keeps the final message readable.
            for (var i = 0; i < cases && failures.Count < 5; i++)
            {
                // Seeds take turns: with 10 seeds, case 13 mutates the seed at index 3. A case
                // number therefore means the same file only while the seed order is stable.
                var file = seeds[i % seeds.Count];
                var (text, changes) = mutator.Mutate(file.Text);
                current = $"case {i} (seed {seed}) of {file.Name}: {string.Join("; ", changes)}";
                lock (caseStarted) caseStarted.Restart();
                string? problem;
                bool accepted;
                try
                {
                    (accepted, problem) = Feed(file.Name, text, board);
                }
#pragma warning disable CA1031 // anything but the reader's own refusal is the fault this test looks for
                catch (Exception e)
#pragma warning restore CA1031
                {
                    (accepted, problem) = (false, $"threw {e.GetType().Name}: {e.Message}");
                }
                var tally = tallies[file.Name];
                lock (caseStarted) tally.Spent += caseStarted.Elapsed;
                tally.Cases++;
                // A case that threw counts as refused here; its problem text is what fails the
                // test.
                if (accepted) tally.Accepted++;
                else tally.Refused++;
                if (problem is not null) failures.Add($"{current}\n  {problem}\n  text: {Cut(text)}");
            }
        }

        worker.Start();
        // Join returns false after each 200 ms wait, so a hang is noticed shortly after the limit
        // passes, and true once the worker has ended.
        while (!worker.Join(TimeSpan.FromMilliseconds(200)))
        {
            TimeSpan spent;
            lock (caseStarted) spent = caseStarted.Elapsed;
            Assert.True(spent < CaseLimit, $"one case ran for over {CaseLimit.TotalSeconds} s (a hang): {current}");
        }

        output.WriteLine($"{cases} cases, seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var t in tallies.Values) output.WriteLine($"  {t.Name}: {t.Cases} cases, {t.Refused} refused, {t.Accepted} accepted, {t.Spent.TotalSeconds:0.00} s");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_unbroken_files_are_all_accepted_and_fill_sound_boards()
    {
        using var board = new FuzzBoard(1);
        foreach (var file in Seeds())
        {
            var (accepted, problem) = Feed(file.Name, file.Text, board);
            Assert.True(accepted, file.Name + " was refused");
            Assert.Null(problem);
        }
    }

    /// <summary>Reads one file by its kind: (accepted, what is wrong or null).</summary>
    private static (bool Accepted, string? Problem) Feed(string name, string text, FuzzBoard board)
    {
        switch (name)
        {
            // Fixed names are matched before the sound prefix, and any other name is read as a
            // level.
            case LevelListSettings.FileName:
                // The loop end is an inclusive index: with 5 levels an end of 4 passes and 5 is
                // reported.
                return Refused<InvalidDataException, LevelListSettings>(() => LevelListSettings.Parse(text, name), "Settings file \"levels.json\"", s =>
                    s.Levels.Count == 0 ? "no levels"
                    : s.Levels.Any(l => string.IsNullOrWhiteSpace(l.Path)) ? "a blank level reference"
                    : s.ShouldLoopBetweenLevels && (s.LoopStartLevelIndex > s.LoopEndLevelIndex || s.LoopEndLevelIndex >= s.Levels.Count) ? "a loop stretch outside the list"
                    : null);
            case RemoteVariablesFile.FileName:
                // NaN fails both comparisons, so it is reported like an out-of-range time.
                return Refused<InvalidDataException, RemoteVariablesSO>(() => RemoteVariablesFile.Parse(text, name), "Settings file \"remote-variables.json\"", v =>
                    v.loading_screen_time is >= 0f and <= RemoteVariablesFile.MaxLoadingScreenTime ? null : $"a loading time of {v.loading_screen_time}");
            case Constants.PLAYER_DATA_KEY:
                return Record(text);
            case var sound when sound.StartsWith(SoundPrefix, StringComparison.Ordinal):
                // The reader gets the bare file name, because its error has to quote that and not
                // the prefixed seed name.
                var fileName = sound[SoundPrefix.Length..];
                return Refused<SoundFormatException, Sound>(() => SoundFileReader.Read(text, fileName), $"Sound file \"{fileName}\"", s =>
                    string.IsNullOrEmpty(s.id) ? "a sound without an id"
                    : s.clip is null || !AllFinite(s.clip.Samples) ? "a clip that is missing or not finite"
                    : null);
            default:
                // Parsing alone proves little about a level, so the check here is empty and an
                // accepted level is judged by filling the board.
                var (accepted, problem) = Refused<LevelFormatException, LevelData>(() => LevelData.Parse(text, name), $"Level file \"{name}\"", _ => null, out var level);
                return accepted && problem is null ? (true, board.Fill(level!)) : (accepted, problem);
        }
    }

    /// <summary>The saved record as the save store and the record manager read it.</summary>
    private static (bool Accepted, string? Problem) Record(string text)
    {
        System.Text.Json.Nodes.JsonNode? node;
        try
        {
            node = StrictJson.ParseNode(text);
        }
        catch (System.Text.Json.JsonException)
        {
            // A refused record needs no message check; an exception of another type escapes to the
            // caller and fails the case.
            return (false, null);
        }
        // The JSON text "null" parses to a null node, which counts as a refusal.
        if (node is null) return (false, null);
        var data = new PlayerData();
        // Repairs are ignored on this first read, as a damaged record may need them; only the
        // second read below must report none.
        if (!PlayerDataJson.ApplyTo(node, data, out _)) return (false, null);
        if (data.level < 1) return (true, $"level {data.level}");
        if (!float.IsFinite(data.totalCollectable) || !float.IsFinite(data.sessionCollectable)) return (true, "an amount that is not finite");
        var saved = PlayerDataJson.ToJson(data).ToJsonString();
        var again = new PlayerData();
        return PlayerDataJson.ApplyTo(StrictJson.ParseNode(saved)!, again, out var repaired) && repaired.Count == 0
            ? (true, null)
            : (true, "the saved form of the record does not read back cleanly: " + saved);
    }

    private static (bool, string?) Refused<TError, T>(Func<T> read, string prefix, Func<T, string?> check) where TError : Exception =>
        Refused<TError, T>(read, prefix, check, out _);

    /// <summary>
    /// Only TError counts as a refusal, and its message must start with the prefix; other
    /// exceptions pass through to the caller. The result stays at its default on refusal, so use it
    /// only when the case was accepted.
    /// </summary>
    private static (bool, string?) Refused<TError, T>(Func<T> read, string prefix, Func<T, string?> check, out T? result) where TError : Exception
    {
        result = default;
        try
        {
            result = read();
        }
        catch (TError e)
        {
            return (false, e.Message.StartsWith(prefix, StringComparison.Ordinal) ? null : "refused without naming the file: " + e.Message);
        }
        return (true, check(result));
    }

    private static List<Seed> Seeds()
    {
        var contentRoot = Path.GetDirectoryName(StarterLevelFiles.Folder())!;
        var list = StarterLevelFiles.All().Select(f => new Seed(Path.GetFileName(f), File.ReadAllText(f))).ToList();
        list.Add(new Seed(LevelListSettings.FileName, File.ReadAllText(LevelListSettings.PathIn(contentRoot))));
        list.Add(new Seed(RemoteVariablesFile.FileName, File.ReadAllText(RemoteVariablesFile.PathIn(contentRoot))));
        // GetFiles promises no order, so sorting by ordinal keeps the case-to-file mapping
        // repeatable across machines.
        foreach (var f in Directory.GetFiles(Path.Combine(contentRoot, "sounds"), "*.json").Order(StringComparer.Ordinal))
            list.Add(new Seed(SoundPrefix + Path.GetFileName(f), File.ReadAllText(f)));
        var record = new PlayerData { level = 7, totalCollectable = 120.5f, tutorialPlayed = true };
        record.contentLevelsData.Add(new PlayerData.ContentLevelsData(2, true));
        list.Add(new Seed(Constants.PLAYER_DATA_KEY, PlayerDataJson.ToJson(record).ToJsonString()));
        return list;
    }

    /// <summary>
    /// Rejects NaN and both infinities; an empty span passes.
    /// </summary>
    private static bool AllFinite(ReadOnlySpan<float> samples)
    {
        foreach (var x in samples)
            if (!float.IsFinite(x)) return false;
        return true;
    }

    /// <summary>
    /// Unset, unparsable, overflowing, zero and negative values all give the fallback: "100000" is
    /// taken, while "1e5" and "0" are not.
    /// </summary>
    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    private static string Cut(string text) => text.Length <= 600 ? text : text[..600] + $"… ({text.Length} characters)";
}
