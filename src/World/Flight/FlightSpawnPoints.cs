using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.City;
using static RaveCity.World.City.CityLayout;

namespace RaveCity.World.Flight;

/// <summary>
/// Spawn points of the flying craft beside each of the player's start points, so a jetpack and a helicopter
/// stand within a short walk wherever a run begins: a jetpack on the sidewalk a few steps ahead (by the house
/// fronts), a helicopter on the kerb-side parking strip further along the street, its rotor over the road.
/// </summary>
public static class FlightSpawnPoints
{
    public const float JetpackAhead = 6f, HelicopterAhead = 25f, KerbOffset = 5.3f;

    public static void Build(SceneObject root)
    {
        var group = new SceneObject("FlightSpawnPoints");
        group.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < CityPlaces.PlayerStarts.Length; i++)
        {
            var s = CityPlaces.PlayerStarts[i];
            var (along, line, alongX) = Street(s);
            // Across the street from the start to the house fronts, and the kerb line on the start's side.
            float across = alongX ? MathF.Sign(s.Z - line) : MathF.Sign(s.X - line);
            var inward = alongX ? new Vector3(0, 0, across) : new Vector3(across, 0, 0);
            var jet = s + along * JetpackAhead + inward * 1.2f;
            Point(group, $"JetpackSpawn_Start{i}", new Vector3(jet.X, SidewalkHeight, jet.Z), Rotation.LookRotation(along), GameLayers.JetpackSpawnPoint, GameTags.JetpackSpawn);
            var heli = s + along * HelicopterAhead;
            heli = alongX ? new Vector3(heli.X, 0.02f, line + across * KerbOffset) : new Vector3(line + across * KerbOffset, 0.02f, heli.Z);
            Point(group, $"HeliSpawn_Start{i}", heli, Rotation.LookRotation(along), GameLayers.HeliSpawnPoint, GameTags.HeliSpawn);
        }
    }

    /// <summary>
    /// The street a start point's sidewalk runs along: the way it faces, the street's centre line, and whether it
    /// runs along x. It faces the city's middle, unless the pack's few steps that way would leave the sidewalk
    /// for the crossing street's roadway (a start by a corner): then it faces along the block.
    /// </summary>
    private static (Vector3 along, float line, bool alongX) Street(Vector3 p)
    {
        float lx = AllLines.MinBy(l => MathF.Abs(p.X - l)), lz = AllLines.MinBy(l => MathF.Abs(p.Z - l));
        bool alongX = MathF.Abs(p.Z - lz) <= MathF.Abs(p.X - lx);
        float sign = alongX ? (p.X > 0 ? -1f : 1f) : (p.Z > 0 ? -1f : 1f);
        float ahead = (alongX ? p.X : p.Z) + sign * JetpackAhead;
        if (AllLines.Any(l => MathF.Abs(ahead - l) <= RoadHalfWidth + 0.5f)) sign = -sign;
        var along = alongX ? new Vector3(sign, 0f, 0f) : new Vector3(0f, 0f, sign);
        return (along, alongX ? lz : lx, alongX);
    }

    private static void Point(SceneObject parent, string name, Vector3 at, Quaternion rotation, int layer, string tag)
    {
        var p = new SceneObject(name) { Layer = layer, Tag = tag };
        p.Transform.SetParent(parent.Transform, false);
        p.Transform.SetPositionAndRotation(at, rotation);
        p.AddComponent(new SphereCollider { radius = 1.5f, isTrigger = true });
    }
}
