using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Vehicles;

namespace RaveCity.World.City;

/// <summary>
/// Near the player's start: a parked sports car, a bike, the tank, the battle car and the amphibious car in a
/// row at the nearest kerb spawn point, and a boat by the nearest pier.
/// </summary>
public static class ParkedVehicles
{
    public static readonly string[] Models = ["SportsCar", "TrafficBike", "Tank", "BattleCar", "AmphibiousCar"];

    /// <summary>Spacing along the kerb of the parked row.</summary>
    public const float KerbSpacing = 20f;

    /// <summary>
    /// The land vehicles stand in a row along the kerb at the spawn point nearest the player (the first one on
    /// the point itself, which it reserves); the boat lies at the nearest pier spawn point.
    /// </summary>
    public static List<DriveSource> Place(Host host, Vector3 near)
    {
        var list = new List<DriveSource>();
        var kerb = host.FindAllActiveWithTag(GameTags.CarSpawn).OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, near)).FirstOrDefault();
        if (kerb != null)
        {
            var t = kerb.Transform;
            for (int i = 0; i < Models.Length; i++)
            {
                float along = KerbSpacing * (i % 2 == 1 ? (i + 1) / 2 : -(i / 2));
                list.Add(Place(Models[i], t.Position + t.Forward * along, t.Rotation, i == 0 ? t : null));
            }
        }
        var pier = host.FindAllActiveWithTag(GameTags.BoatSpawn).OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, near)).FirstOrDefault();
        if (pier != null) list.Add(Place("Boat", pier.Transform.Position, pier.Transform.Rotation, pier.Transform));
        return list;
    }

    private static DriveSource Place(string model, Vector3 position, Quaternion rotation, Transform? point)
    {
        var v = VehicleTemplates.Build(model);
        v.SetActive(false);
        DriveSource source = model switch
        {
            "TrafficBike" => VehicleDriveSources.Bike(v, VehicleDriveSources.Role.Parked),
            "Tank" => VehicleDriveSources.Tank(v, isTank: true),
            "BattleCar" => VehicleDriveSources.Tank(v, isTank: false),
            "AmphibiousCar" => VehicleDriveSources.Amphibious(v, VehicleDriveSources.Role.Parked),
            "Boat" => VehicleDriveSources.Boat(v, VehicleDriveSources.Role.Parked),
            _ => VehicleDriveSources.Car(v, VehicleDriveSources.Role.Parked),
        };
        if (source is TankDriveSource { tankWheels: { } wheels }) wheels.crossHair = GameManager.Instance?.crossHair;
        // The boats float on the harbour's surface, the top of the "Water" box.
        foreach (var boat in v.GetComponentsInChildren<BoatController>(true)) boat.water = WaterSurface();
        var at = position;
        at.Y = model == "Boat" ? WaterSurface()?.Position.Y ?? 0f : GroundBelow(at);
        v.Transform.SetPositionAndRotation(at, rotation);
        v.SetActive(true);
        if (point == null) return source;
        switch (source)
        {
            case CarDriveSource car: car.ReservePoint(point); break;
            case BikeDriveSource bike: bike.ReservePoint(point); break;
            case TankDriveSource tank: tank.ReservePoint(point); break;
        }
        return source;
    }

    /// <summary>A marker at the top of the "Water" box (the object itself sits at the box's middle).</summary>
    private static Transform? WaterSurface()
    {
        var water = SceneObject.FindWithTag(GameTags.Water);
        var box = water?.GetComponent<BoxCollider>();
        if (water == null || box == null) return null;
        if (water.Transform.Find("WaterSurface") is { } found) return found;
        var marker = new SceneObject("WaterSurface");
        marker.Transform.SetParent(water.Transform, false);
        marker.Transform.LocalPosition = box.center + new Vector3(0f, box.size.Y * 0.5f, 0f);
        return marker.Transform;
    }

    private static float GroundBelow(Vector3 at)
    {
        Physics.SyncTransforms();
        var hits = Physics.RaycastAll(at + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, LayerMask.GetMask(GameLayers.Default), QueryTriggerInteraction.Ignore);
        return hits.Length > 0 ? hits.Min(h => (h.distance, h.point.Y)).Y : at.Y - 0.5f;
    }
}
