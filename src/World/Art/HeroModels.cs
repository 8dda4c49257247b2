using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// The four playable vegetable heroes, each its own silhouette: a round pineapple with a leafy crown, a
/// broccoli with a big floret head, a tall purple eggplant and a mushroom under a spotted cap. All share
/// the humanoid skeleton with stubby limbs, white gloves, big eyes, a smile and chunky sneakers.
/// "CarDriver" variants are the same figure bent into the seated pose, "JetDriver" ones into a flying pose.
/// </summary>
public static class HeroModels
{
    public static readonly string[] Names = HeroRoster.Names;
    public const string DriverSuffix = "CarDriver", JetSuffix = "JetDriver";

    /// <summary>The standing hero of that name (one of <see cref="Names"/>).</summary>
    public static SceneObject Build(string hero) => Builder(hero).Build(hero);

    /// <summary>The seated driver figure "{hero}CarDriver"; its root is the seat point.</summary>
    public static SceneObject BuildDriver(string hero)
    {
        var figure = Builder(hero).Build(hero + DriverSuffix);
        FigureBuilder.SeatedPose(figure);
        return figure;
    }

    /// <summary>The jetpack flyer "{hero}JetDriver": standing, knees a little bent, hands forward on the controls.</summary>
    public static SceneObject BuildJetDriver(string hero)
    {
        var figure = Builder(hero).Build(hero + JetSuffix);
        FigureBuilder.FlyingPose(figure);
        return figure;
    }

    public static FigureBuilder Builder(string hero) => hero switch
    {
        "PineApple" => PineApple(),
        "Broccoli" => Broccoli(),
        "EggPlant" => EggPlant(),
        "Mushroom" => Mushroom(),
        _ => throw new ArgumentException($"There is no hero called \"{hero}\".", nameof(hero)),
    };

    /// <summary>Arms, gloves, legs, shorts and sneakers in a hero's colours.</summary>
    private static void Limbs(FigureBuilder f, Color arm, Color shorts, Color leg, Color shoe, Color shoeAccent)
    {
        var j = f.Joints;
        foreach (int upper in new[] { HumanBones.UpperArmL, HumanBones.UpperArmR })
        {
            f.Limb(upper, 0.065f, 0.058f, arm, 6, 0.05f);
            f.Limb(upper + 1, 0.058f, 0.05f, arm, 6);
            Vector3 dir = Vector3.Normalize(j[upper + 2] - j[upper + 1]);
            f.OnBone(upper + 2, mb => FigureParts.Hand(mb, j[upper + 2], dir, 1.6f, Palette.Snow));
        }
        foreach (int upper in new[] { HumanBones.UpperLegL, HumanBones.UpperLegR })
        {
            f.Limb(upper, 0.11f, 0.085f, shorts, 7, 0.04f);
            f.Limb(upper + 1, 0.07f, 0.06f, leg, 6);
            f.OnBone(upper + 2, mb => FigureParts.Sneaker(mb, j[upper + 2], 1.35f, shoe, shoeAccent));
        }
        // Shorts join the thighs under the body.
        f.OnBone(HumanBones.Hips, mb =>
        {
            mb.Color = shorts;
            mb.BevelBox(j[HumanBones.Hips] + new Vector3(0, -0.02f, 0), new Vector3(0.4f, 0.16f, 0.28f), 0.05f);
        });
    }

    private static FigureBuilder PineApple()
    {
        var f = new FigureBuilder(FigureProportions.Hero);
        var j = f.Joints;
        Vector3 c = new(0, 1.02f, 0), r = new(0.37f, 0.47f, 0.35f);
        f.Trunk(mb =>
        {
            // Diamond scales: a lattice of light and dark faces round the body.
            mb.FaceColor = p =>
            {
                int lon = (int)MathF.Floor((MathF.Atan2(p.Z, p.X) / MathF.Tau + 1f) * 12f);
                int lat = (int)MathF.Floor((MathF.Asin(Math.Clamp((p.Y - c.Y) / r.Y, -1f, 1f)) / MathF.PI + 0.5f) * 9f);
                return ((lon + lat) & 1) == 0 ? Palette.PineappleSkin : Palette.PineappleDark;
            };
            mb.Ellipsoid(c, r, 12, 9);
            mb.FaceColor = null;
        }, headFrom: 1.12f);
        f.OnBone(HumanBones.Head, mb =>
        {
            FigureParts.Face(mb, new Vector3(0, 1.16f, 0.33f), 2.2f, cartoon: true);
            // Leafy crown: an inner ring of tall blades and an outer ring of short ones.
            Vector3 top = c + new Vector3(0, r.Y - 0.05f, 0);
            for (int ring = 0; ring < 2; ring++)
            {
                int n = ring == 0 ? 6 : 9;
                for (int i = 0; i < n; i++)
                {
                    float yaw = i * 360f / n + ring * 20f;
                    float tilt = ring == 0 ? 18f : 42f;
                    float h = ring == 0 ? 0.5f : 0.32f;
                    mb.Color = (i + ring) % 2 == 0 ? Palette.LeafGreen : Palette.LeafDark;
                    mb.Push(top, Rotation.Euler(0, yaw, 0) * Rotation.Euler(tilt, 0, 0), new Vector3(1f, 1f, 0.35f));
                    mb.Cone(Vector3.Zero, 0.08f, h, 5, capBottom: false);
                    mb.Pop();
                }
            }
        });
        Limbs(f, Palette.PineappleDark, Palette.Royal, Palette.PineappleDark, Palette.CherryRed, Palette.Snow);
        return f;
    }

    private static FigureBuilder Broccoli()
    {
        var f = new FigureBuilder(FigureProportions.Hero);
        f.Trunk(mb =>
        {
            mb.Color = Palette.BroccoliStem;
            mb.Cylinder(new Vector3(0, 0.55f, 0), 0.27f, 0.22f, 0.75f, 12);
            // Little side stalks reaching into the florets.
            mb.Color = Palette.Shade(Palette.BroccoliStem, 0.92f);
            foreach (float side in new[] { -1f, 1f })
                mb.CylinderBetween(new Vector3(side * 0.1f, 1.1f, 0), new Vector3(side * 0.28f, 1.38f, 0.02f), 0.07f, 0.05f, 6);
        }, headFrom: 1.0f);
        f.OnBone(HumanBones.Head, mb =>
        {
            FigureParts.Face(mb, new Vector3(0, 1.06f, 0.235f), 2.0f, cartoon: true);
            // Florets: overlapping faceted balls, darker underneath.
            (Vector3 at, float radius)[] florets =
            [
                (new(0, 1.58f, 0), 0.32f), (new(-0.3f, 1.45f, 0.04f), 0.23f), (new(0.3f, 1.45f, 0.04f), 0.23f),
                (new(0, 1.44f, 0.22f), 0.22f), (new(0, 1.46f, -0.24f), 0.24f), (new(-0.2f, 1.7f, -0.1f), 0.2f),
                (new(0.2f, 1.7f, -0.08f), 0.2f), (new(-0.15f, 1.62f, 0.2f), 0.17f),
            ];
            for (int i = 0; i < florets.Length; i++)
            {
                var (at, radius) = florets[i];
                mb.FaceColor = p => Color.Lerp(Palette.LeafDark, i % 3 == 0 ? Palette.FoliageLight : Palette.BroccoliFloret, Mathf.InverseLerp(at.Y - radius, at.Y + radius, p.Y) * 0.8f + 0.2f);
                mb.Sphere(at, radius, 7, 4);
            }
            mb.FaceColor = null;
        });
        Limbs(f, Palette.BroccoliStem, Palette.Tangerine, Palette.BroccoliStem, Palette.Tangerine, Palette.Sunflower);
        return f;
    }

    private static FigureBuilder EggPlant()
    {
        var f = new FigureBuilder(FigureProportions.Hero with { NeckUp = 0.42f, ShoulderHalfWidth = 0.3f });
        Vector3 c = new(0, 0.95f, 0);
        f.Trunk(mb =>
        {
            // Wide bottom, tall tapering top, a glossy lighter streak on the front.
            mb.FaceColor = p => p.Z > 0.12f && p.X is > -0.2f and < 0.0f && p.Y > 0.9f ? Palette.EggplantLight : Palette.EggplantPurple;
            mb.EllipsoidSection(c, new Vector3(0.34f, 0.42f, 0.33f), 12, 5, -90f, 0f);
            mb.EllipsoidSection(c, new Vector3(0.34f, 0.78f, 0.33f), 12, 7, 0f, 90f);
            mb.FaceColor = null;
        }, headFrom: 1.15f);
        f.OnBone(HumanBones.Head, mb =>
        {
            FigureParts.Face(mb, new Vector3(0, 1.22f, 0.29f), 2.0f, cartoon: true, brow: Palette.Shade(Palette.EggplantPurple, 0.5f));
            // Calyx: pointed leaves drooping over the crown, and a curly stem.
            Vector3 top = c + new Vector3(0, 0.72f, 0);
            for (int i = 0; i < 6; i++)
            {
                mb.Color = i % 2 == 0 ? Palette.LeafGreen : Palette.LeafDark;
                mb.Push(top, Rotation.Euler(0, i * 60f, 0) * Rotation.Euler(112f, 0, 0), new Vector3(1f, 1f, 0.3f));
                mb.Cone(Vector3.Zero, 0.1f, 0.3f, 5, capBottom: false);
                mb.Pop();
            }
            mb.Color = Palette.LeafGreen;
            mb.Cylinder(top + new Vector3(0, -0.04f, 0), 0.14f, 0.1f, 0.08f, 8);
            mb.CylinderBetween(top + new Vector3(0, 0.03f, 0), top + new Vector3(0.04f, 0.2f, -0.02f), 0.045f, 0.04f, 6);
            mb.CylinderBetween(top + new Vector3(0.04f, 0.2f, -0.02f), top + new Vector3(0.12f, 0.26f, -0.04f), 0.04f, 0.03f, 6);
        });
        Limbs(f, Palette.EggplantLight, Palette.Lime, Palette.EggplantLight, Palette.Sunflower, Palette.Grape);
        return f;
    }

    private static FigureBuilder Mushroom()
    {
        var f = new FigureBuilder(FigureProportions.Hero with { ShoulderUp = 0.02f, ShoulderHalfWidth = 0.27f });
        f.Trunk(mb =>
        {
            mb.Color = Palette.MushroomStem;
            mb.Ellipsoid(new Vector3(0, 0.93f, 0), new Vector3(0.26f, 0.42f, 0.25f), 12, 8);
        }, headFrom: 1.1f);
        f.OnBone(HumanBones.Head, mb =>
        {
            FigureParts.Face(mb, new Vector3(0, 1.02f, 0.235f), 2.0f, cartoon: true);
            Vector3 capBase = new(0, 1.24f, 0);
            Vector3 capR = new(0.58f, 0.42f, 0.56f);
            // Gills underneath, then the dome.
            mb.Color = Palette.Shade(Palette.MushroomStem, 0.88f);
            mb.Cylinder(capBase + new Vector3(0, -0.04f, 0), 0.18f, capR.X * 0.97f, 0.05f, 14, capBottom: false, capTop: false);
            mb.Push(Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(capBase + new Vector3(0, 0.01f, 0)));
            mb.Cylinder(Vector3.Zero, capR.X * 0.97f, capR.X * 0.97f, 0.04f, 14, capBottom: false, capTop: true);
            mb.Pop();
            mb.Color = Palette.MushroomCap;
            mb.EllipsoidSection(capBase, capR, 14, 5, 0f, 90f);
            // Spots sit on the dome surface, flattened along its normal.
            mb.Color = Palette.MushroomSpot;
            (float lat, float lon, float size)[] spots =
            [
                (70f, 90f, 0.11f), (35f, 60f, 0.09f), (35f, 130f, 0.1f), (20f, 95f, 0.07f), (45f, 0f, 0.1f), (45f, 180f, 0.1f),
                (30f, 230f, 0.09f), (30f, 310f, 0.09f), (62f, 270f, 0.1f), (15f, 20f, 0.06f), (15f, 165f, 0.06f),
            ];
            foreach (var (lat, lon, size) in spots)
            {
                float la = lat * Mathf.Deg2Rad, lo = lon * Mathf.Deg2Rad;
                Vector3 d = new(MathF.Cos(la) * MathF.Cos(lo), MathF.Sin(la), MathF.Cos(la) * MathF.Sin(lo));
                Vector3 p = capBase + d * capR;
                Vector3 n = Vector3.Normalize(d / capR);
                mb.Push(p, Rotation.FromToRotation(Vector3.UnitY, n));
                mb.Ellipsoid(Vector3.Zero, new Vector3(size, 0.025f, size), 6, 2);
                mb.Pop();
            }
        });
        Limbs(f, Palette.MushroomStem, Palette.Teal, Palette.MushroomStem, Palette.Sky, Palette.Snow);
        return f;
    }
}
