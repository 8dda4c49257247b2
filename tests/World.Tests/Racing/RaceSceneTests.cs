using RaveCity.Game.Racing;
using RaveCity.Packages.RacePosition;
using RaveCity.Platform;
using RaveCity.World.Racing;

namespace RaveCity.World.Tests.Racing;

public sealed class RaceSceneTests
{
    [Fact]
    public void Probe()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(RaceScene.SceneName);
        h.RunSeconds(8f);
        SceneObject.FindFirst<RaceAutopilot>()!.Engage(true);
        var log = new List<string>();
        for (int i = 0; i < 50; i++) { h.RunSeconds(2f); var p = SceneObject.FindFirst<gamemanagerdemo>()!; log.Add($"{i} {p.rPS_Position!.lastPosition:0.0} {p.rPS_Position.currentRacePosition} {p.Transform.Position} {p.Finished} sp={p.GetComponent<RaveCity.Packages.CarPhysics.CarController>()!.speed:0} gas={p.GetComponent<RaveCity.Packages.CarPhysics.CarController>()!.gasInput:0.0} en={p.GetComponent<RaveCity.Packages.CarPhysics.CarController>()!.engineRunning}"); }
        var trackers = SceneObject.FindAll<RacePositionTracker>();
        var msg = string.Join("\n", trackers.Select(t => $"{t.Name} {t.lastPosition} {t.currentRacePosition} {t.Transform.Position}"));
        msg += "\n" + string.Join("\n", log) + "\n" + string.Join("\n", h.LogCapture.Entries.Where(e => !e.Text.Contains("QUEUED") && !e.Text.StartsWith("amount") && !e.Text.StartsWith("work")).Skip(20).Take(40).Select(e => e.Text));
        Assert.Fail(msg);
    }
}
