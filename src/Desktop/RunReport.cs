using System.Text.Json;
using System.Text.Json.Nodes;
using RaveCity.Platform;

namespace RaveCity.Desktop;

/// <summary>Frame timings of a run, and the JSON report written at exit (keys as the tools expect them).</summary>
public sealed class RunReport
{
    private readonly List<double> _frameMs = [], _simMs = [], _renderMs = [], _triangles = [], _drawCalls = [];

    public bool Headless { get; init; }

    /// <summary>
    /// Whether frames are recorded. A run without a report keeps none: the samples grow by some 40 bytes a frame,
    /// a few hundred megabytes over hours of fast headless play.
    /// </summary>
    public bool Recording { get; init; } = true;

    // Bytes allocated and game time at the end of each frame, for the steady allocation rate.
    private readonly List<(long bytes, double gameSeconds)> _allocations = [];

    public void AddFrame(double frameMs, double simMs, double renderMs)
    {
        if (!Recording) return;
        _frameMs.Add(frameMs);
        _simMs.Add(simMs);
        _renderMs.Add(renderMs);
        _allocations.Add((GC.GetTotalAllocatedBytes(false), Time.TimeSinceStart));
        AfterLoad(Time.FrameCount, frameMs, simMs, renderMs);
    }

    // The latest scene load and the frames after it: the frame that built it (under the loading screen), the
    // scene's first frame, then the frames of the next 10 s, where a long one is a hitch the player sees.
    private string _loadedScene = "";
    private long _loadFrame = -1;
    private double _loadFrameMs, _firstFrameMs, _laterMs, _worstLaterMs;
    private int _laterFrames, _laterOver100;
    private readonly List<(long frame, double ms, double simMs, double renderMs)> _hitches = [];

    /// <summary>How long after a scene's first frame its frames are watched, and the frame time that counts as a hitch (ms).</summary>
    public const double AfterLoadWindowMs = 10_000, HitchMs = 100;

    /// <summary>The hitches listed one by one in the report (the rest are only counted).</summary>
    public const int HitchesListed = 10;

    /// <summary>A scene was loaded in frame <paramref name="frame"/> (at its end; 0 when it was built before the first frame).</summary>
    public void SceneLoaded(string name, long frame)
    {
        (_loadedScene, _loadFrame) = (name, frame);
        _loadFrameMs = _firstFrameMs = _laterMs = _worstLaterMs = 0;
        _laterFrames = _laterOver100 = 0;
        _hitches.Clear();
    }

    private void AfterLoad(long frame, double frameMs, double simMs, double renderMs)
    {
        if (_loadFrame < 0) return;
        if (frame == _loadFrame) _loadFrameMs = frameMs;
        else if (frame == _loadFrame + 1) _firstFrameMs = frameMs;
        else if (frame > _loadFrame + 1 && _laterMs < AfterLoadWindowMs)
        {
            _laterMs += frameMs;
            _laterFrames++;
            _worstLaterMs = Math.Max(_worstLaterMs, frameMs);
            if (frameMs > HitchMs && ++_laterOver100 <= HitchesListed) _hitches.Add((frame - _loadFrame, frameMs, simMs, renderMs));
        }
    }

    /// <summary>What the renderer drew in one frame (windowed runs).</summary>
    public void AddDrawn(int triangles, int drawCalls)
    {
        if (!Recording) return;
        _triangles.Add(triangles);
        _drawCalls.Add(drawCalls);
    }

    /// <summary>
    /// Megabytes allocated per second of game time over the second half of the run (the first half holds the
    /// loading and the first frames, which allocate once).
    /// </summary>
    public double SteadyAllocationMBps()
    {
        if (_allocations.Count < 4) return 0;
        var (b0, t0) = _allocations[_allocations.Count / 2];
        var (b1, t1) = _allocations[^1];
        return t1 > t0 ? (b1 - b0) / (1024.0 * 1024.0) / (t1 - t0) : 0;
    }

    public int FrameCount => _frameMs.Count;

    /// <summary>The value below which <paramref name="p"/> (0..1) of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public JsonObject Build(Host host, double wallSeconds)
    {
        static double R(double v) => Math.Round(v, 3);
        var mixer = host.FindSystem<AudioMixer>();
        var o = new JsonObject
        {
            ["scene"] = host.Scenes.ActiveName,
            ["frames"] = host.Time.FrameCount,
            ["simSeconds"] = R(host.Time.ScaledTime),
            ["wallSeconds"] = R(wallSeconds),
            ["frameMs"] = new JsonObject
            {
                ["p50"] = R(Percentile(_frameMs, 0.50)),
                ["p95"] = R(Percentile(_frameMs, 0.95)),
                ["p99"] = R(Percentile(_frameMs, 0.99)),
                ["max"] = R(_frameMs.Count > 0 ? _frameMs.Max() : 0),
            },
            ["simMs"] = new JsonObject { ["p50"] = R(Percentile(_simMs, 0.50)), ["p99"] = R(Percentile(_simMs, 0.99)) },
        };
        if (!Headless)
            o["renderMs"] = new JsonObject { ["p50"] = R(Percentile(_renderMs, 0.50)), ["p99"] = R(Percentile(_renderMs, 0.99)) };
        o["sceneLoad"] = new JsonObject
        {
            ["scene"] = _loadedScene,
            ["loadFrameMs"] = R(_loadFrameMs),
            ["firstFrameMs"] = R(_firstFrameMs),
            ["framesIn10s"] = _laterFrames,
            ["worstMsIn10s"] = R(_worstLaterMs),
            ["over100MsIn10s"] = _laterOver100,
            // Each as [frame after the load, ms, simulation ms, rendering ms].
            ["hitches"] = new JsonArray([.. _hitches.Select(h => (JsonNode)new JsonArray(h.frame, R(h.ms), R(h.simMs), R(h.renderMs)))]),
        };
        if (_triangles.Count > 0)
            o["drawn"] = new JsonObject { ["trianglesP50"] = R(Percentile(_triangles, 0.50)), ["drawCallsP50"] = R(Percentile(_drawCalls, 0.50)) };
        o["counts"] = new JsonObject
        {
            ["trafficCars"] = RunCounters.TrafficCars,
            ["pedestrians"] = RunCounters.Pedestrians,
            ["policeUnits"] = RunCounters.PoliceUnits,
            ["enemies"] = RunCounters.Enemies,
            ["helicopters"] = RunCounters.Helicopters,
            ["workerExceptions"] = RunCounters.WorkerExceptions,
            ["vehiclesTaken"] = RunCounters.VehiclesTaken,
            ["vehiclesReturnedToTraffic"] = RunCounters.VehiclesReturnedToTraffic,
            ["vehiclesParked"] = RunCounters.VehiclesParked,
            ["trafficParked"] = RunCounters.TrafficParked,
            ["trafficReused"] = RunCounters.TrafficReused,
        };
        var chains = new JsonObject();
        foreach (var (key, value) in RunStats.MissionChains) chains[key] = value;
        o["game"] = new JsonObject
        {
            ["coins"] = Settings.GetInt("coins"),
            ["stars"] = RunStats.Stars,
            ["wantedProgress"] = R(RunStats.WantedProgress),
            ["civiliansKilled"] = RunStats.CiviliansKilled,
            ["policeKilled"] = RunStats.PoliceKilled,
            ["enemiesKilled"] = RunStats.EnemiesKilled,
            ["busted"] = RunStats.Busted,
            ["playerDeaths"] = RunStats.PlayerDeaths,
            ["missionsPassed"] = RunStats.MissionsPassed,
            ["missionsFailed"] = RunStats.MissionsFailed,
            ["activeMission"] = RunStats.ActiveMission,
            ["missionChains"] = chains,
            ["flightSeconds"] = R(RunStats.FlightSeconds),
            ["slices"] = RunStats.Slices,
            ["powersUsed"] = RunStats.PowersUsed,
            ["playerShots"] = RunStats.PlayerShots,
            ["tutorialDone"] = Settings.HasKey(RaveCity.Game.Menus.ProgressKeys.Tutorial),
            ["language"] = RaveCity.Packages.Localisation.LocalisationManager.CurrentLanguage,   // the language the texts are shown in
        };
        o["derby"] = new JsonObject
        {
            ["mode"] = RunStats.DerbyMode,
            ["result"] = RunStats.DerbyResult,
            ["carsWrecked"] = RunStats.DerbyCarsWrecked,
            ["coinsEarned"] = RunStats.DerbyCoinsEarned,
        };
        o["race"] = new JsonObject
        {
            ["rank"] = RunStats.RaceRank,
            ["progress"] = R(RunStats.RaceProgress),
            ["coinsCollected"] = RunStats.RaceCoinsCollected,
            ["finished"] = RunStats.RaceFinished,
        };
        o["memory"] = new JsonObject
        {
            ["allocatedMB"] = R(GC.GetTotalAllocatedBytes(false) / (1024.0 * 1024.0)),
            ["steadyAllocMBps"] = R(SteadyAllocationMBps()),
            ["gen0"] = GC.CollectionCount(0),
            ["gen1"] = GC.CollectionCount(1),
            ["gen2"] = GC.CollectionCount(2),
            ["peakWorkingSetMB"] = R(System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0)),
        };
        o["logErrors"] = host.Log.ErrorCount;
        o["exceptions"] = host.Exceptions;
        if (mixer != null)
        {
            var rms = new JsonArray();
            foreach (float v in mixer.RmsPerSecond) rms.Add(Math.Round(v, 4));
            o["audioRms"] = rms;
        }
        return o;
    }

    /// <summary>Writes the report through a temporary file, so a reader never sees half of it.</summary>
    public void Write(string path, Host host, double wallSeconds)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string tmp = full + ".tmp";
        File.WriteAllText(tmp, Build(host, wallSeconds).ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        File.Move(tmp, full, true);
    }
}
