/*
 * Builds the damaged input for most fuzz kinds, feeds it to the code that loads it and judges what
 * comes out. Each case method starts from a sound input, applies the case's mutations and returns
 * a verdict. Level, save and tuning cases go on to play a game through Play, while config and
 * outbox cases inspect the decoded result directly. Working folders come from Temp: the baseline
 * save and the asset overlay are built once and reused, and the rest wait in _pending until
 * EndCase removes them, so EndCase belongs after a case's result is known.
 */
using System.Text.Json;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Crypto;
using Lumo.Internal.GameConfig;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Storage;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.Progress;
using Pinwood.Services.RemoteConfig;

namespace Pinwood.Fuzz;

public sealed partial class CaseRunner
{
    /// <summary>
    /// Searched for in the game's log after a lost level, to tell a refusal from a level that
    /// loaded but was not won.
    /// </summary>
    private const string LevelRefusedMark = "refused: ";

    private static readonly HttpClient Http = GameSetup.CreateHttpClient();

    /// <summary>The reply the configuration service gives today.</summary>
    private static readonly string SdkConfigReply = JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["force_log_level"] = false, ["log_level"] = 0, ["use_debug_panel"] = false, ["batch_size"] = 50,
        ["batch_window"] = 10, ["engagement_tracker_seconds"] = 30, ["use_cross_promotion"] = false,
    });

    private CaseResult RunLevel(FuzzCase fuzzCase)
    {
        // The modulo maps any base index onto the list: with 10 level files, base 23 picks index
        // 3.
        var file = FuzzPaths.LevelFiles[fuzzCase.Base % FuzzPaths.LevelFiles.Count];
        // Level files must be named by a plain integer, because the same number selects the level
        // in Play.
        var id = int.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture);
        var (text, _) = Mutator.Apply(File.ReadAllText(file), fuzzCase.Ops);
        var overlay = Overlay();
        // The overlay is shared between cases, so the previous case's level has to go before this
        // one is written.
        foreach (var old in Directory.GetFiles(Path.Combine(overlay, "Levels"))) File.Delete(old);
        var path = Path.Combine(overlay, "Levels", id + ".json");
        File.WriteAllText(path, text);
        // The game's own level cache reads and checks the file first: a file it refuses is refused in the game too,
        // so only a file it accepts needs the whole game started to be played.
        try
        {
            new LevelCache().Get(new Engine.Assets.AssetFile("Levels/" + id, path));
        }
        catch (InvalidDataException e)
        {
            return new CaseResult(Verdict.Refused, e.Message);
        }
        var data = Temp("level");
        // This sink is separate from the one Run installs and is read below for the refusal line.
        var log = new Engine.Diagnostics.MemoryLogSink(4000);
        Engine.Diagnostics.Debug.AddSink(log);
        try
        {
            var (won, output) = Play(data, overlay, GameSetup.Register, GameSceneBuilder.BuildIndex, id);
            if (won) return new CaseResult(Verdict.Ok, "won");
            var refusal = log.Lines.FirstOrDefault(l => l.Contains(LevelRefusedMark, StringComparison.Ordinal));
            return refusal is not null ? new CaseResult(Verdict.Refused, refusal) : new CaseResult(Verdict.Unwinnable, Last(output));
        }
        finally
        {
            // Detached even when Play throws, so that sinks do not pile up over the cases.
            Engine.Diagnostics.Debug.RemoveSink(log);
        }
    }

    private CaseResult RunSave(FuzzCase fuzzCase)
    {
        var data = Temp("save");
        // The case damages copies, which keeps the shared baseline sound for later save cases.
        foreach (var file in Directory.GetFiles(Baseline())) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        switch (fuzzCase.Kind)
        {
            case FuzzKind.PlayerPrefs:
                MutateFile(Path.Combine(data, "prefs.json"), fuzzCase.Ops);
                break;
            case FuzzKind.ObscuredFile:
                MutateFile(Path.Combine(data, "obscured-prefs.json"), fuzzCase.Ops);
                break;
            default:
                // Written through the store itself, as a game that wrote a strange record would have.
                var key = fuzzCase.Base % 2 == 0 ? PlayerData.Key : Game.Core.GameConfig.StoreKey;
                // The store is used while this host is open, and the host is disposed before Play
                // starts another one on the same data folder.
                using (new HeadlessHost(new HostOptions { DataPath = data, AssetsPath = FuzzPaths.Assets, FirstScene = null }))
                {
                    ObscuredPrefs.SetString(key, Mutator.Apply(ObscuredPrefs.GetString(key), fuzzCase.Ops).Text);
                    ObscuredPrefs.Save();
                }
                break;
        }
        // With no level id, the game continues from the damaged save with the next level in the
        // player's order.
        var (won, output) = Play(data, FuzzPaths.Assets, rt => GameSetup.Register(rt, Http, null), 0, null);
        return won ? new CaseResult(Verdict.Ok, "won") : new CaseResult(Verdict.Unwinnable, Last(output));
    }

    private CaseResult RunTuning(FuzzCase fuzzCase)
    {
        var answer = JsonSerializer.Serialize(RemoteTuningDefaults.ToMap());
        var values = RemoteConfigService.ParseValues(Mutator.Apply(answer, fuzzCase.Ops).Text);
        var tuning = new FuzzTuning(values);
        // Takes the place of GameSetup.Register, which the level and save cases use, so that the
        // first scene gets the mutated tuning.
        void Setup(Engine.Runtime.EngineRuntime runtime)
        {
            GameSceneBuilder.Register(runtime);
            FirstSceneBuilder.Register(tuning);
        }
        var (won, output) = Play(Temp("tuning"), FuzzPaths.Assets, Setup, 0, null);
        return won ? new CaseResult(Verdict.Ok, "won") : new CaseResult(Verdict.Unwinnable, Last(output));
    }

    private CaseResult RunSdkConfig(FuzzCase fuzzCase)
    {
        using var host = new HeadlessHost(new HostOptions { DataPath = Temp("sdk"), AssetsPath = FuzzPaths.Assets, FirstScene = null });
        // Picks where the damage lands. 0 sends mutated plain text; 1 mutates and then encrypts,
        // so decryption works and the JSON parser meets the damage; 2 mutates the encrypted text,
        // so decryption meets it first. Base 7 gives 1.
        var sealedReply = fuzzCase.Base % 3;
        var body = sealedReply switch
        {
            0 => Mutator.Apply(SdkConfigReply, fuzzCase.Ops).Text,
            1 => Crpyto.Encrypt(Mutator.Apply(SdkConfigReply, fuzzCase.Ops).Text, Settings.Instance.EffectivePayloadKey),
            _ => Mutator.Apply(Crpyto.Encrypt(SdkConfigReply, Settings.Instance.EffectivePayloadKey), fuzzCase.Ops).Text,
        };
        if (!RequestRunner.TryDecode("fuzz", body, sealedReply != 0, out GetGameConfigResponse? response, out var failure))
            return new CaseResult(Verdict.Refused, failure.ToString());
        var config = response!.Checked();
        // Checked must leave each listed value within its inclusive limits; one outside them is
        // judged a crash although nothing threw.
        foreach (var (member, min, max, get, _) in GetGameConfigResponse.Ranges)
            if (get(config) < min || get(config) > max) return new CaseResult(Verdict.Crash, $"{member} = {get(config)} passed the range check");
        return new CaseResult(Verdict.Ok, "decoded");
    }

    private CaseResult RunOutbox(FuzzCase fuzzCase)
    {
        using var host = new HeadlessHost(new HostOptions { DataPath = Temp("outbox-data"), AssetsPath = FuzzPaths.Assets, FirstScene = null });
        var folder = Temp("outbox");
        var key = Settings.Instance.EffectivePayloadKey!;
        var keyBytes = System.Text.Encoding.UTF8.GetBytes(key);
        var good = new GenericEvent("kept");
        var writer = new EventOutbox(folder, key, host.Runtime.Dispatcher);
        var stored = false;
        writer.Store(good, () => stored = true);
        // The good entry should be on disk before the writer closes and the reader opens the same
        // folder.
        Pump(host, () => stored);
        writer.Close(TimeSpan.FromSeconds(5));

        // Nothing seals to nothing: an empty plain text makes an empty entry.
        string Seal(string plain) => Crpyto.InternalEncrypt(System.Text.Encoding.UTF8.GetBytes(plain), keyBytes, null) is { } sealedBytes ? Convert.ToBase64String(sealedBytes) : "";
        var plain = LumoJson.Serialize(new GenericEvent("fuzzed"));
        // An even base damages the event's text before sealing, so the entry still decrypts; an
        // odd base damages the sealed Base64 text itself.
        var entry = fuzzCase.Base % 2 == 0 ? Seal(Mutator.Apply(plain, fuzzCase.Ops).Text) : Mutator.Apply(Seal(plain), fuzzCase.Ops).Text;
        File.WriteAllText(Path.Combine(folder, "0000000000000000-fuzzed.evt"), entry);

        // Stays null until the load callback runs, which is how a load that never answers is told
        // from one that restored nothing.
        IReadOnlyList<RestoredEvent>? restored = null;
        var reader = new EventOutbox(folder, key, host.Runtime.Dispatcher);
        reader.Load(r => restored = r);
        Pump(host, () => restored is not null);
        reader.Close(TimeSpan.FromSeconds(5));
        if (restored is null) return new CaseResult(Verdict.Hang, "the outbox never answered its load");
        if (!restored.Any(e => e.Id == good.Id)) return new CaseResult(Verdict.Crash, "a good entry beside the damaged one was lost");
        // A .corrupt file shows that the reader set an entry aside, which counts as a refusal
        // rather than a failure.
        return Directory.GetFiles(folder, "*.corrupt").Length > 0 ? new CaseResult(Verdict.Refused, "kept aside") : new CaseResult(Verdict.Ok, $"{restored.Count} restored");
    }

    /// <summary>Runs frames until the condition holds or five seconds of wall time pass (disk work runs on its own thread).</summary>
    private static void Pump(HeadlessHost host, Func<bool> condition)
    {
        // The outcome is not returned, so callers must test their own state after a timeout. A
        // condition that already holds runs no frame.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
    }

    private static void MutateFile(string path, IReadOnlyList<FuzzOp> ops)
    {
        // A file that the baseline save did not produce is left absent, and the case then plays
        // the save unchanged.
        if (File.Exists(path)) File.WriteAllText(path, Mutator.Apply(File.ReadAllText(path), ops).Text);
    }

    /// <summary>A save made by playing two levels of a fresh game, shared by every save case of this worker.</summary>
    private string Baseline()
    {
        if (_baseline is not null) return _baseline;
        var data = Temp("baseline");
        var output = new StringWriter();
        var host = new HeadlessHost(new HostOptions { DataPath = data, AssetsPath = FuzzPaths.Assets, ScreenWidth = 540, ScreenHeight = 960, Setup = rt => GameSetup.Register(rt, Http, null), FirstScene = 0 });
        try
        {
            Game.Core.Solver.AutoplayDriver.Install(2, output);
            // Ends after MaxFrames at the latest; the host is then disposed before anyone copies
            // the files.
            host.Run(MaxFrames);
        }
        finally
        {
            host.Dispose();
        }
        // Set only after the run completes, so a failed attempt is not cached and the next save
        // case builds a new one.
        return _baseline = data;
    }

    /// <summary>The shipped assets with a "Levels" folder of our own, so a case's level file is the only one.</summary>
    private string Overlay()
    {
        if (_overlay is not null) return _overlay;
        var overlay = Temp("assets");
        // Links the shipped entries instead of copying them. Levels is skipped and made as a real
        // folder, because cases delete and write files in it.
        foreach (var entry in Directory.EnumerateFileSystemEntries(FuzzPaths.Assets))
        {
            var name = Path.GetFileName(entry);
            if (name == "Levels") continue;
            var target = Path.Combine(overlay, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
        Directory.CreateDirectory(Path.Combine(overlay, "Levels"));
        return _overlay = overlay;
    }

    private string Temp(string what)
    {
        var folder = FuzzPaths.NewTempFolder(what);
        // The name decides the lifetime: these two last until Dispose, any other folder until
        // EndCase. A new folder that is cached between cases must be added here, or it is deleted
        // while still in use.
        if (what is "baseline" or "assets") _cleanup.Add(folder);
        else _pending.Add(folder);
        return folder;
    }

    /// <summary>
    /// Folders that belong to the current case alone; Temp adds them and EndCase empties the list.
    /// </summary>
    private readonly List<string> _pending = [];

    /// <summary>Removes the folders of the case just run.</summary>
    public void EndCase()
    {
        foreach (var folder in _pending) FuzzPaths.Remove(folder);
        _pending.Clear();
    }

    /// <summary>
    /// Picks the most telling line of the driver's output: the first that mentions "lost" or "no
    /// level", otherwise the first non-blank line. For "start", "piece 3 lost", "end" it gives
    /// "piece 3 lost".
    /// </summary>
    private static string Last(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no output" : lines.FirstOrDefault(l => l.Contains("lost", StringComparison.Ordinal) || l.Contains("no level", StringComparison.Ordinal)) ?? lines[0];
    }
}
