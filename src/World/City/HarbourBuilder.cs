/*
 * Lays the land, beach, water and piers along the z axis in one pass of Build, south being
 * negative z, with each piece hung under the given root. What is seen is a mesh marked static so
 * the renderer can merge it; what bodies touch is a box collider with its own numbers, so a
 * changed extent must be changed in both. ParkedVehicles finds the water object by its tag and
 * floats boats at the top of its box, so that box sets their height too.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Art;
using static RaveCity.World.City.CityLayout;

namespace RaveCity.World.City;

/// <summary>
/// The ground under everything, the beach south of the ring road, the harbour water (the "Water" object,
/// whose box collider is a trigger until a boat is driven) with its piers, and the land beyond the ring.
/// </summary>
internal static class HarbourBuilder
{
    public static void Build(SceneObject root, CityMaterials mats, Random rng)
    {
        // Land: one collider under the whole city, its top at y = 0.
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        // Centre and size together make the box run from z = -WaterEdge to z = MapHalf; being 2
        // high and centred at -1, it has its top at 0.
        ground.Transform.Position = new Vector3(0, -1f, (MapHalf - WaterEdge) * 0.5f);
        ground.AddComponent<BoxCollider>().size = new Vector3(MapHalf * 2f + 200f, 2f, MapHalf + WaterEdge);
        var grass = new MeshBuilder { Color = Palette.GrassDark };
        float t = MapHalf * 2f / 10f;
        CityStatics.UpQuad(grass, new Vector3(-MapHalf - 100f, 0f, -BeachEdge), new Vector3(MapHalf + 100f, 0f, -BeachEdge),
            new Vector3(MapHalf + 100f, 0f, MapHalf + 100f), new Vector3(-MapHalf - 100f, 0f, MapHalf + 100f),
            new Vector2(0, 0), new Vector2(t, 0), new Vector2(t, t), new Vector2(0, t));
        var gm = grass.ToMesh("Land");
        gm.isStatic = true;
        ArtObjects.Attach(ground, gm, mats.Grass);

        // Beach: sand from the ring road down to the water line.
        var sand = new MeshBuilder { Color = Color.White };
        // The sand runs 6 past the water line and the water starts 6 before it, so the two overlap
        // by 12 and no gap opens at the shore.
        CityStatics.UpQuad(sand, new Vector3(-MapHalf - 100f, 0.01f, -WaterEdge - 6f), new Vector3(MapHalf + 100f, 0.01f, -WaterEdge - 6f),
            new Vector3(MapHalf + 100f, 0.01f, -BeachEdge), new Vector3(-MapHalf - 100f, 0.01f, -BeachEdge),
            new Vector2(0, 0), new Vector2(t * 2f, 0), new Vector2(t * 2f, 8f), new Vector2(0, 8f));
        var beach = CityStatics.Child(root, "Beach", Vector3.Zero);
        var sm = sand.ToMesh("Beach");
        sm.isStatic = true;
        ArtObjects.Attach(beach, sm, mats.Sand);
        // Each palm takes three draws from the caller's rng: its depth on the beach, its turn,
        // then the gap of 22 to 32 to the next. Adding or reordering draws shifts everything
        // placed after it.
        for (float x = -MapHalf; x < MapHalf; x += 22f + (float)rng.NextDouble() * 10f)
        {
            var palm = CityStatics.MakeStatic(PropModels.PalmTree(), CityStatics.TallPropDrawDistance);
            palm.Transform.SetParent(beach.Transform, false);
            palm.Transform.SetPositionAndRotation(new Vector3(x, 0f, -BeachEdge - 8f - (float)rng.NextDouble() * 30f), Rotation.Euler(0, rng.Next(360), 0));
        }

        // The water: a surface a little below the beach, the sea bed under it, the "Water" trigger in between.
        var water = new SceneObject("Water") { Tag = GameTags.Water, Layer = GameLayers.Water };
        water.Transform.SetParent(root.Transform, false);
        float depth = 6f, length = WaterFar - WaterEdge + 60f;
        // Half the depth is taken off so that the top stays at y = -0.3 whatever the depth is; at
        // 6 the centre is -3.3 and the bottom -6.3.
        water.Transform.Position = new Vector3(0f, -0.3f - depth * 0.5f, -WaterEdge - length * 0.5f + 6f);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(MapHalf * 2f + 200f, depth, length);
        var surface = new MeshBuilder { Color = Color.White };
        float hw = MapHalf + 100f, hz = length * 0.5f;
        float top = depth * 0.5f;
        CityStatics.UpQuad(surface, new Vector3(-hw, top, -hz), new Vector3(hw, top, -hz), new Vector3(hw, top, hz), new Vector3(-hw, top, hz),
            new Vector2(0, 0), new Vector2(hw / 12f, 0), new Vector2(hw / 12f, hz / 12f), new Vector2(0, hz / 12f));
        var wm = surface.ToMesh("Water");
        wm.isStatic = true;
        ArtObjects.Attach(water, wm, mats.Water);
        // The bed is 2 thick and centred at -7.3, so its top meets the bottom of the water box at
        // -6.3.
        var bed = CityStatics.Child(root, "Seabed", new Vector3(0f, -0.3f - depth - 1f, water.Transform.Position.Z));
        bed.AddComponent<BoxCollider>().size = new Vector3(MapHalf * 2f + 200f, 2f, length);

        // Piers reaching out from the beach.
        foreach (float x in new[] { -180f, 0f, 180f })
        {
            var pier = new MeshBuilder { Color = Palette.Wood };
            pier.Box(new Vector3(0, 0.6f, -30f), new Vector3(6f, 0.4f, 64f));
            pier.Color = Palette.WoodDark;
            for (float z = -4f; z > -62f; z -= 8f)
                foreach (float side in new[] { -2.6f, 2.6f })
                    pier.Cylinder(new Vector3(side, -3f, z), 0.25f, 0.25f, 3.6f, 8);
            // With the deck spanning local z from 2 to -62, the pier starts 10 inland of the water
            // line and ends 54 beyond it.
            var o = CityStatics.Child(root, $"Pier {x:0}", new Vector3(x, 0f, -WaterEdge + 8f));
            var pm = pier.ToMesh(o.Name);
            pm.isStatic = true;
            ArtObjects.Attach(o, pm, mats.Plain);
            var box = o.AddComponent<BoxCollider>();
            box.size = new Vector3(6f, 0.4f, 64f);
            box.center = new Vector3(0, 0.6f, -30f);
        }
    }
}
