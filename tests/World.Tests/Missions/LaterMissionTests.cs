/*
 * Plays two jobs of the officers' dealer and drives a stunt ramp in the built city. City loads the
 * scene with a chosen number of that dealer's jobs already passed, and StartOfficersJob brings the
 * player to the stall and skips the briefing. The mission tests then move the player or damage the
 * targets directly and run frames so that the game can react. The ramp test boards a car and
 * drives it with the gas alone.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;
using RaveCity.World.Audio;
using RaveCity.World.Characters;
using RaveCity.World.City;
using RaveCity.World.Missions;

namespace RaveCity.World.Tests.Missions;

public sealed class LaterMissionTests
{
    /// <summary>
    /// The count has to be in the store before the scene loads, since it decides which job the
    /// dealer offers: 0 gives the informant job, 1 gives Mission_OK2.
    /// </summary>
    private static HeadlessHost City(int officersPassed = 0)
    {
        var store = new MemorySettingsStore();
        store.SetInt("MOfficersDealerMission", officersPassed);
        var h = new HeadlessHost(options: new HostOptions { Settings = store });
        new AudioContent().Register(h.Host);
        new CharacterContent().Register(h.Host);
        new RaveRezazScene().Register(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        h.RunFrames(2);
        return h;
    }

    /// <summary>
    /// Puts the player just above the stall, then waits until the dealer has a current mission
    /// whose object is active. Skipping the intro before that would find no mission, or one that
    /// has not begun.
    /// </summary>
    private static void StartOfficersJob(HeadlessHost h)
    {
        var player = GameManager.Instance!.player!;
        player.Position = MissionsPart.Places.First(p => p.place == MissionsPart.OfficersPlace).at + new Vector3(0, 0.1f, 0);
        Assert.True(h.RunUntil(() => MOfficersDealer.Instance!.currentMission is { } m && m.SceneObject.ActiveSelf, 300));
        MOfficersDealer.Instance!.currentMission!.SkipIntro();
    }

    [Fact]
    public void The_informant_job_shows_the_car_first_reaching_it_reveals_him_and_meeting_him_pays()
    {
        using var h = City();
        StartOfficersJob(h);
        var gm = GameManager.Instance!;
        var mission = OKMission.instance!;
        var carMarker = mission.p!.GetComponent<MinimapMarker>()!;
        var targetMarker = mission.t!.GetComponent<MinimapMarker>()!;
        Assert.True(carMarker.IsShown);
        Assert.False(targetMarker.IsShown);
        Assert.Empty(gm.indicatorHolder);

        // A spot 3.5 to the side is near enough to count as reaching the car. Within five frames
        // the car's marker must give way to the target's.
        gm.player!.Position = mission.p.Transform.Position + new Vector3(-3.5f, 0.1f, 0f);
        h.RunFrames(5);
        Assert.False(carMarker.IsShown);
        Assert.True(targetMarker.IsShown);
        Assert.Single(gm.indicatorHolder);

        gm.player.Position = mission.t.Transform.Position + new Vector3(-2f, 0.1f, 0f);
        Assert.True(h.RunUntil(() => RunStats.MissionsPassed == 1, 60));
        Assert.Equal(1, Settings.GetInt("MOfficersDealerMission"));
        // The host counts exceptions, so one raised during a frame shows up here even when the
        // checks above still pass.
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void The_street_gang_job_passes_at_the_third_kill()
    {
        using var h = City(officersPassed: 1);
        StartOfficersJob(h);
        var mission = OKMission.instance!;
        Assert.Equal("Mission_OK2", mission.Name);
        // Templates can carry the same component, so they are left out and only the gang members
        // placed in the scene are counted.
        var gang = h.Host.FindAllComponents<GangKillCount>().Where(g => !g.SceneObject.IsTemplate).Select(g => g.GetComponent<Health>()!).ToList();
        Assert.Equal(3, gang.Count);
        Assert.All(gang, g => Assert.True(g.GetComponent<MinimapMarker>()!.IsShown));
        gang[0].Damage(1000f);
        gang[1].Damage(1000f);
        // Frames run after two kills as well, so that a pass given too early would show before the
        // third.
        h.RunFrames(2);
        Assert.Equal(0, RunStats.MissionsPassed);
        gang[2].Damage(1000f);
        h.RunFrames(2);
        Assert.Equal(1, RunStats.MissionsPassed);
        // City stored one passed job, so this pass brings the count to 2.
        Assert.Equal(2, Settings.GetInt("MOfficersDealerMission"));
        // The first-run coins a fresh profile starts the open world with, and the reward.
        Assert.Equal(RaveCity.Game.Menus.FirstRun.StartCoins + 1500, Settings.GetInt("coins"));
    }

    [Fact]
    public void A_car_driven_up_the_loading_dock_ramp_reaches_the_roof_rings()
    {
        using var h = City();
        var car = h.Host.FindActiveByName("StuntDealerCar")!.GetComponent<CarDriveSource>()!;
        var ramp = StuntRamps.DockRamp;
        // The car starts 14 short of the ramp with no rotation, so its run-up goes along +Z. The
        // loop below measures progress by Z and depends on that.
        car.Transform.SetPositionAndRotation(ramp.Start + new Vector3(0f, 0.05f, -14f), Quaternion.Identity);
        h.RunFrames(10);
        var hero = GameManager.Instance!.player!.SceneObject;
        // The bike and jetpack abilities are DriveVehicleAbility objects too, so without the
        // filter the first one found could be the wrong one for a car.
        var ability = hero.GetComponents<DriveVehicleAbility>().First(a => a is not BikeDriveAbility && a is not JetpackDriveAbility);
        hero.Transform.Position = car.DoorPose.Position + new Vector3(-1.2f, 0f, 0f);
        Assert.True(ability.TryStartRide(car));
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        CarPlayerInput.touchGas = 1f;
        float top = 0f;
        try
        {
            // Ends after 480 frames at the latest, so a stuck car fails the height check instead
            // of hanging the test. Otherwise it ends 8 short of the far edge, with the car still
            // over the roof.
            for (int i = 0; i < 8 * 60 && car.Transform.Position.Z < StuntRamps.Dock.z1 - 8f; i++)
            {
                h.RunFrame();
                // Height counts only from 2 past the near edge, so a high point on the way up the
                // ramp does not pass for reaching the roof.
                if (car.Transform.Position.Z > StuntRamps.Dock.z0 + 2f) top = MathF.Max(top, car.Transform.Position.Y);
            }
        }
        finally
        {
            // The gas is a static field. If it stayed at 1 after an exception, it would carry over
            // into whatever runs next.
            CarPlayerInput.touchGas = 0f;
        }
        Assert.True(top > StuntRamps.Dock.top - 0.5f, $"the car got to y = {top} over the roof (at {car.Transform.Position})");
    }
}
