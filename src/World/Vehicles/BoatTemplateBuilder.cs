using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Vehicles;

/// <summary>The boats' drivable templates: a hull on the water, and the amphibious car that drives on land and floats.</summary>
public static class BoatTemplateBuilder
{
    /// <summary>A hull on the water: a wheel-less car controller for the inputs and a boat controller for buoyancy and thrust.</summary>
    public static CarController Boat(SceneObject root, VehicleTuning tuning)
    {
        var rb = VehicleTemplateBuilder.Body(root, tuning, 0.05f, 0.8f);
        var hull = VehicleTemplateBuilder.ModelBounds(root);
        var size = new Vector3(hull.Size.X * 0.95f, 0.9f, hull.Size.Z * 0.95f);
        var center = new Vector3(0f, hull.Min.Y + 0.45f, hull.Center.Z);
        var bodyCol = VehicleTemplateBuilder.Box(root, "BodyCollider", center, size, trigger: false);
        var car = VehicleTemplateBuilder.AddController(root, tuning, []);
        var boat = root.AddComponent<BoatController>();
        float hx = size.X * 0.4f, hz = size.Z * 0.4f, y = hull.Min.Y + 0.1f;
        boat.floatPoints = [new(-hx, y, hz), new(hx, y, hz), new(-hx, y, -hz), new(hx, y, -hz)];
        boat.propeller = root.Transform.Find(BoatModel.Propeller);
        boat.propellerPoint = new Vector3(0f, y, -hz);

        var parts = root.AddComponent<VehicleParts>();
        parts.bodyCollider = bodyCol;
        VehicleTemplateBuilder.RoleParts(root, parts, center, size);
        parts.boatStillCollider = VehicleTemplateBuilder.Box(root, "BoatStillCollider", center, size * 0.9f, trigger: false).SceneObject;
        parts.boatStillCollider.SetActive(false);
        parts.paintRenderers = VehicleKit.PaintRenderers(root);
        root.AddComponent<CarCameraConfig>().Enabled = false;
        return car;
    }

    /// <summary>A car that also swims: its wheels on land, a boat controller once the water lifts it.</summary>
    public static CarController Amphibious(SceneObject root, VehicleTuning tuning)
    {
        var car = VehicleTemplateBuilder.Car(root, tuning);
        var parts = root.GetComponent<VehicleParts>()!;
        var body = parts.bodyCollider!;
        var boat = root.AddComponent<BoatController>();
        float hx = body.size.X * 0.4f, hz = body.size.Z * 0.4f, y = body.Transform.LocalPosition.Y - body.size.Y * 0.5f + 0.1f;
        boat.floatPoints = [new(-hx, y, hz), new(hx, y, hz), new(-hx, y, -hz), new(hx, y, -hz)];
        boat.propeller = root.Transform.Find("Propeller");
        boat.propellerPoint = new Vector3(0f, y, -hz);
        boat.thrust = 7000f;
        parts.boatSplash = ArtObjects.Empty(root, "Boatsplash", new Vector3(0f, 0.2f, -body.size.Z * 0.5f));
        parts.boatSplash.SetActive(false);
        parts.boatStillCollider = VehicleTemplateBuilder.Box(root, "BoatStillCollider", body.Transform.LocalPosition, body.size * 0.9f, trigger: false).SceneObject;
        parts.boatStillCollider.SetActive(false);
        return car;
    }
}
