/*
 * Fits a tank model with its physics, using the pieces that VehicleTemplateBuilder shares. Tank
 * adds the rigid body, measures the hull without the turret and boxes the two separately, then
 * makes six powered wheels with no visible model and hands them to the car controller. Last it
 * fills VehicleParts, from which the tank's drive source takes the gun, barrel, firing point, road
 * wheels and track.
 */
using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Vehicles;

/// <summary>The tank's and battle car's drivable template: hull and turret colliders, six hidden wheels along the tracks, the gun, barrel and firing point.</summary>
public static class TankTemplateBuilder
{
    public static CarController Tank(SceneObject root, VehicleTuning tuning)
    {
        var rb = VehicleTemplateBuilder.Body(root, tuning, 0.05f, 1f);
        var hull = VehicleTemplateBuilder.ModelBounds(root, t => !VehicleTemplateBuilder.IsUnder(t, TankModel.Turret));
        float bottom = 0.45f;
        // The box runs from 0.45 up to the hull's top: a top at 1.45 gives a height of 1.0 and a
        // centre at 0.95.
        var bodySize = new Vector3(hull.Size.X, hull.Max.Y - bottom, hull.Size.Z * 0.96f);
        var bodyCenter = new Vector3(0f, bottom + bodySize.Y * 0.5f, hull.Center.Z);
        var bodyCol = VehicleTemplateBuilder.Box(root, "BodyCollider", bodyCenter, bodySize, trigger: false);
        VehicleTemplateBuilder.Box(root.Transform.Find(TankModel.Turret)?.SceneObject ?? root, "TurretCollider", new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.8f, 2.6f), trigger: false);

        // Six hidden wheels along the tracks carry and drive the tank; the road wheels only show it.
        var wheelRoot = ArtObjects.Empty(root, "WheelColliders", Vector3.Zero);
        var wheels = new List<CarWheel>();
        foreach (float side in new[] { -1f, 1f })
            foreach (float z in new[] { 2.2f, 0f, -2.2f })
            {
                // The front pair steers, all six drive, the rear pair takes the handbrake, and the
                // brake shares of 1/6 add up to one.
                var cw = VehicleTemplateBuilder.Wheel(wheelRoot, $"Track{(side < 0 ? "L" : "R")}{z:0.0}", new Vector3(side * TankModel.TrackX, 0.42f, z), 0.42f, null, tuning,
                    (z > 1f, true, z < -1f, 1f / 6f));
                // Wheel has already sprung this collider for a four-wheeled vehicle, so it is set
                // again for six: a mass of 9000 then puts 1500 on each, not 2250.
                VehicleTemplateBuilder.Suspension(cw.wheelCollider!, tuning.Mass, 6);
                cw.sidewaysStiffness = 0.6f;
                wheels.Add(cw);
            }
        var car = VehicleTemplateBuilder.AddController(root, tuning, wheels);
        car.highSpeedSteerAngle = 18f;
        car.gearRatios = [3.6f, 2.4f, 1.6f];

        var parts = root.AddComponent<VehicleParts>();
        parts.bodyCollider = bodyCol;
        VehicleTemplateBuilder.RoleParts(root, parts, bodyCenter, bodySize);
        VehicleTemplateBuilder.Door(root, parts);
        parts.gun = root.Transform.FindDeep(TankModel.Gun);
        parts.barrel = root.Transform.FindDeep(TankModel.Barrel);
        parts.roadWheels = root.Transform.Children.Where(c => c.Name.StartsWith("RoadWheel", StringComparison.Ordinal)).ToArray();
        parts.track = root.Transform.Find(TankModel.Tracks)?.SceneObject.GetComponent<Renderer>();
        // Parented to the barrel so that the point follows its aim; without a barrel it stays
        // null.
        if (parts.barrel != null) parts.firingPoint = ArtObjects.Empty(parts.barrel.SceneObject, "FiringPoint", new Vector3(0f, 0f, 4.6f)).Transform;
        parts.paintRenderers = VehicleKit.PaintRenderers(root);
        root.AddComponent<CarCameraConfig>().Enabled = false;
        return car;
    }
}
