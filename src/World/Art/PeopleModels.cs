/*
 * Dresses the shared skeleton according to a PersonLook. All pairs each template name with a
 * delegate that builds it on demand; the delegate calls Build for a standing figure or BuildSeated
 * for a driver, and both go through Builder, which measures from the joints of the chosen
 * proportions and adds the geometry bone by bone. MeshBuilder keeps its current colour between
 * calls, so a shape takes the colour set last. Static initialisers run in textual order, which
 * limits where the look fields may stand.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// The city's people on the shared humanoid skeleton: pedestrians in several looks, the police officer,
/// the gang enemy, the mission target and the seated traffic, bike and police drivers.
/// </summary>
public static class PeopleModels
{
    /// <summary>
    /// Both MaleLooks and FemaleLooks need at least this many entries, because BuildList makes a
    /// delegate for each index below it; a missing entry would only throw when that template is
    /// built.
    /// </summary>
    public const int PedestrianLooks = 4;

    /// <summary>Template names and how to build each.</summary>
    public static readonly (string name, Func<SceneObject> build)[] All = BuildList();

    /// <summary>
    /// Runs while All is being initialised, before the look fields below it are set. That works
    /// because the looks are read inside the lambdas, at build time; reading MaleLooks directly
    /// here would find null. The result has 2 * 4 + 6 = 14 entries, male and female alternating
    /// first.
    /// </summary>
    private static (string, Func<SceneObject>)[] BuildList()
    {
        var list = new List<(string, Func<SceneObject>)>();
        for (int i = 0; i < PedestrianLooks; i++)
        {
            // The copy gives each lambda its own index. A for loop has one shared variable, so
            // lambdas capturing i would all see 4 after the loop and index past the end of the
            // looks.
            int k = i;
            list.Add(($"PedestrianMale{k}", () => Build($"PedestrianMale{k}", MaleLooks[k])));
            list.Add(($"PedestrianFemale{k}", () => Build($"PedestrianFemale{k}", FemaleLooks[k])));
        }
        list.Add(("PoliceOfficer", () => Build("PoliceOfficer", Police)));
        list.Add(("GangEnemy", () => Build("GangEnemy", Gang)));
        list.Add(("MissionTarget", () => Build("MissionTarget", Target)));
        list.Add(("TrafficDriver", () => BuildSeated("TrafficDriver", MaleLooks[1])));
        list.Add(("BikeDriver", () => BuildSeated("BikeDriver", Biker)));
        list.Add(("PoliceDriver", () => BuildSeated("PoliceDriver", Police)));
        return [.. list];
    }

    /// <summary>
    /// The order fixes which look each PedestrianMale number gets. Index 1 also dresses
    /// TrafficDriver and index 0 is the base of Biker, so editing those changes the drivers too.
    /// </summary>
    public static readonly PersonLook[] MaleLooks =
    [
        new() { Skin = Palette.SkinTones[1], Hair = FigureParts.Hair.Short, HairColor = Palette.HairColors[1], TopKind = PersonLook.Top.TShirt, TopColor = Palette.ClothColors[4], BottomColor = Palette.Denim, Shoes = Palette.SneakerWhite },
        new() { Skin = Palette.SkinTones[4], Hair = FigureParts.Hair.Spiky, HairColor = Palette.HairColors[5], TopKind = PersonLook.Top.Shirt, TopColor = Palette.ClothColors[1], BottomColor = Palette.Khaki, Shoes = Palette.WoodDark },
        new() { Skin = Palette.SkinTones[0], Hair = FigureParts.Hair.None, TopKind = PersonLook.Top.Jacket, TopColor = Palette.ClothColors[3], BottomKind = PersonLook.Bottom.Shorts, BottomColor = Palette.Graphite, Shoes = Palette.CherryRed, Hat = PersonLook.Headwear.Cap, HatColor = Palette.Royal },
        new() { Skin = Palette.SkinTones[2], Hair = FigureParts.Hair.Short, HairColor = Palette.HairColors[3], TopKind = PersonLook.Top.Hoodie, TopColor = Palette.ClothColors[6], BottomColor = Palette.Navy, Shoes = Palette.Sky, Sunglasses = true },
    ];

    /// <summary>
    /// Female has to be set on each entry: it selects the skeleton proportions and the narrower
    /// torso, and without it the figure would be built on the adult ones.
    /// </summary>
    public static readonly PersonLook[] FemaleLooks =
    [
        new() { Female = true, Skin = Palette.SkinTones[0], Hair = FigureParts.Hair.Long, HairColor = Palette.HairColors[3], TopKind = PersonLook.Top.TShirt, TopColor = Palette.ClothColors[7], BottomKind = PersonLook.Bottom.Skirt, BottomColor = Palette.Royal, Shoes = Palette.SneakerWhite },
        new() { Female = true, Skin = Palette.SkinTones[3], Hair = FigureParts.Hair.Bun, HairColor = Palette.HairColors[0], TopKind = PersonLook.Top.Shirt, TopColor = Palette.ClothColors[2], BottomColor = Palette.Denim, Shoes = Palette.CherryRed },
        new() { Female = true, Skin = Palette.SkinTones[5], Hair = FigureParts.Hair.Ponytail, HairColor = Palette.HairColors[5], TopKind = PersonLook.Top.Hoodie, TopColor = Palette.ClothColors[3], BottomKind = PersonLook.Bottom.Shorts, BottomColor = Palette.Graphite, Shoes = Palette.Sunflower },
        new() { Female = true, Skin = Palette.SkinTones[1], Hair = FigureParts.Hair.Long, HairColor = Palette.HairColors[4], TopKind = PersonLook.Top.Jacket, TopColor = Palette.ClothColors[0], BottomColor = Palette.Khaki, Shoes = Palette.Graphite, Sunglasses = true },
    ];

    /// <summary>
    /// Shared by the standing officer and the seated PoliceDriver. The cap suppresses the hair
    /// mesh, yet HairColor still matters because the eyebrows use it.
    /// </summary>
    public static readonly PersonLook Police = new()
    {
        Skin = Palette.SkinTones[2],
        Hair = FigureParts.Hair.Short,
        HairColor = Palette.HairColors[0],
        TopKind = PersonLook.Top.Uniform,
        TopColor = Palette.PoliceBlue,
        BottomColor = Palette.PoliceDark,
        Shoes = Palette.Graphite,
        Hat = PersonLook.Headwear.PoliceCap,
        HatColor = Palette.PoliceDark,
        Badge = true,
    };

    public static readonly PersonLook Gang = new()
    {
        Skin = Palette.SkinTones[3],
        Hair = FigureParts.Hair.Short,
        HairColor = Palette.HairColors[5],
        TopKind = PersonLook.Top.Hoodie,
        TopColor = Color.FromHex(0x2B2D33),
        BottomColor = Palette.Denim,
        Shoes = Palette.CherryRed,
        Hat = PersonLook.Headwear.Bandana,
        HatColor = Palette.CherryRed,
    };

    /// <summary>
    /// Top.Suit adds more than a colour: a white shirt wedge, a red tie and a gold ring at the
    /// neck, whose colours are fixed in Builder rather than taken from here.
    /// </summary>
    public static readonly PersonLook Target = new()
    {
        Skin = Palette.SkinTones[1],
        Hair = FigureParts.Hair.Short,
        HairColor = Palette.HairColors[2],
        TopKind = PersonLook.Top.Suit,
        TopColor = Color.FromHex(0x3A2F4F),
        BottomColor = Color.FromHex(0x2A2338),
        Shoes = Palette.Graphite,
        Sunglasses = true,
    };

    /// <summary>
    /// Copies the first male look and leaves it unchanged, so skin, jeans and shoes follow that
    /// entry. It must stay below MaleLooks, which would still be null if this initialiser ran
    /// first.
    /// </summary>
    public static readonly PersonLook Biker = MaleLooks[0] with { TopKind = PersonLook.Top.Jacket, TopColor = Palette.Graphite, Hat = PersonLook.Headwear.Helmet, HatColor = Palette.Sky };

    public static SceneObject Build(string name, PersonLook look) => Builder(look).Build(name);

    public static SceneObject BuildSeated(string name, PersonLook look)
    {
        var figure = Builder(look).Build(name);
        // Posing comes after Build because it works on the finished object; the parts themselves
        // are laid out from the unposed joints.
        FigureBuilder.SeatedPose(figure);
        return figure;
    }

    /// <summary>
    /// Returns the figure unbuilt, so a caller can add parts before calling Build(name) on it.
    /// </summary>
    public static FigureBuilder Builder(PersonLook look)
    {
        var f = new FigureBuilder(look.Female ? FigureProportions.Female : FigureProportions.Adult);
        var j = f.Joints;
        bool longSleeves = look.TopKind is not PersonLook.Top.TShirt;
        Color sleeve = look.TopColor;
        float shoulderW = look.Female ? 0.34f : 0.4f;
        float waistW = look.Female ? 0.27f : 0.32f;
        // Torso heights are offsets from the joints, so the same code fits both sets of
        // proportions.
        float yWaist = j[HumanBones.Hips].Y + 0.03f, yShoulder = j[HumanBones.ShoulderL].Y + 0.04f;

        // Pelvis and torso.
        f.OnBone(HumanBones.Hips, mb =>
        {
            mb.Color = look.BottomColor;
            mb.BevelBox(j[HumanBones.Hips] + new Vector3(0, -0.03f, 0), new Vector3(waistW + 0.02f, 0.18f, 0.21f), 0.04f);
            // The skirt starts 0.38 below the hip joint and is 0.38 high, so it ends at the joint,
            // narrowing from radius 0.25 to 0.16. Its underside stays open for the legs.
            if (look.BottomKind == PersonLook.Bottom.Skirt)
                mb.Cylinder(j[HumanBones.Hips] + new Vector3(0, -0.38f, 0), 0.25f, 0.16f, 0.38f, 10, capBottom: false);
            if (look.TopKind is PersonLook.Top.Uniform)
            {
                mb.Color = Palette.Graphite;
                mb.Box(new Vector3(0, yWaist, 0), new Vector3(waistW + 0.04f, 0.05f, 0.23f));
                mb.Color = Palette.Badge;
                // Half the belt's depth of 0.23 is 0.115, so the buckle at 0.118 stands just proud
                // of it.
                mb.Box(new Vector3(0, yWaist, 0.118f), new Vector3(0.05f, 0.04f, 0.01f));
            }
        });
        f.Trunk(mb =>
        {
            mb.Color = look.TopColor;
            // With a waist at 1.0 and shoulders at 1.4 this gives 1.24: the lower section runs
            // from 0.96 for 0.28, the upper from 1.24 for 0.16. Both share one cross-section at
            // this height, so they meet without a step.
            float yMid = (yWaist + yShoulder) * 0.5f + 0.04f;
            mb.TaperedBox(new Vector3(0, yWaist - 0.04f, 0), new Vector2(waistW, 0.2f), new Vector2(look.Female ? waistW + 0.04f : waistW + 0.06f, 0.22f), yMid - yWaist + 0.04f);
            mb.TaperedBox(new Vector3(0, yMid, 0), new Vector2(look.Female ? waistW + 0.04f : waistW + 0.06f, 0.22f), new Vector2(shoulderW, 0.2f), yShoulder - yMid);
            // TShirt has no case and stays plain. The front details sit at z 0.1 or slightly more,
            // around the torso's front face, whose half depth is 0.1 to 0.11; moved further back
            // they would sink into it.
            switch (look.TopKind)
            {
                case PersonLook.Top.Shirt:
                    mb.Color = Palette.Shade(look.TopColor, 0.8f);
                    for (int i = 0; i < 3; i++) mb.Box(new Vector3(0, yWaist + 0.1f + i * 0.12f, 0.112f), new Vector3(0.02f, 0.02f, 0.01f));
                    break;
                case PersonLook.Top.Hoodie:
                    mb.Color = Palette.Shade(look.TopColor, 0.85f);
                    mb.Box(new Vector3(0, yWaist + 0.1f, 0.105f), new Vector3(0.2f, 0.1f, 0.02f));
                    mb.EllipsoidSection(new Vector3(0, yShoulder, -0.06f), new Vector3(0.15f, 0.12f, 0.1f), 8, 3, 0f, 90f);
                    break;
                case PersonLook.Top.Jacket:
                    mb.Color = Palette.Snow;
                    mb.TaperedBox(new Vector3(0, yMid, 0.1f), new Vector2(0.1f, 0.02f), new Vector2(0.14f, 0.02f), yShoulder - yMid - 0.01f);
                    break;
                case PersonLook.Top.Suit:
                    mb.Color = Palette.Snow;
                    mb.TaperedBox(new Vector3(0, yMid, 0.1f), new Vector2(0.04f, 0.02f), new Vector2(0.14f, 0.02f), yShoulder - yMid - 0.01f);
                    mb.Color = Palette.CherryRed;
                    // The tie lies at z 0.112, in front of the shirt wedge at 0.1, and starts 0.05
                    // lower, so its top ends 0.05 below the shoulder line.
                    mb.TaperedBox(new Vector3(0, yMid - 0.05f, 0.112f), new Vector2(0.02f, 0.01f), new Vector2(0.04f, 0.01f), yShoulder - yMid);
                    mb.Color = Palette.Badge;
                    mb.Torus(new Vector3(0, yShoulder - 0.06f, 0.04f), 0.09f, 0.01f, 10, 3);
                    break;
                case PersonLook.Top.Uniform:
                    mb.Color = Palette.Badge;
                    mb.Box(new Vector3(-0.09f, yShoulder - 0.12f, 0.108f), new Vector3(0.05f, 0.06f, 0.01f));
                    mb.Color = Palette.PoliceDark;
                    mb.Box(new Vector3(0.09f, yShoulder - 0.12f, 0.104f), new Vector3(0.08f, 0.06f, 0.01f));
                    // For a shoulder width of 0.4 the centres fall at 0.16 either side; with a
                    // width of 0.08 each strap ends flush with the shoulder at 0.2.
                    foreach (float side in new[] { -1f, 1f }) mb.Box(new Vector3(side * (shoulderW * 0.5f - 0.04f), yShoulder + 0.005f, 0), new Vector3(0.08f, 0.015f, 0.12f));
                    break;
            }
        });

        // Neck and head.
        float headR = 0.115f;
        Vector3 head = j[HumanBones.Head] + new Vector3(0, 0.07f, 0.01f);
        f.OnBone(HumanBones.Neck, mb =>
        {
            mb.Color = look.Skin;
            mb.Cylinder(j[HumanBones.Neck] + new Vector3(0, -0.05f, 0), 0.05f, 0.045f, 0.14f, 7);
        });
        f.OnBone(HumanBones.Head, mb =>
        {
            mb.Color = look.Skin;
            mb.Ellipsoid(head, new Vector3(headR * 0.92f, headR * 1.12f, headR), 9, 6);
            mb.Box(head + new Vector3(0, -0.01f, headR * 0.98f), new Vector3(0.025f, 0.04f, 0.03f));
            foreach (float side in new[] { -1f, 1f }) mb.Ellipsoid(head + new Vector3(side * headR * 0.92f, 0, 0), new Vector3(0.015f, 0.03f, 0.02f), 4, 2);
            // The brows take HairColor even for a bald or hatted look, so that property always has
            // a visible effect.
            FigureParts.Face(mb, head + new Vector3(0, -0.005f, headR * 0.9f), 1.0f, cartoon: false, brow: look.HairColor);
            if (look.Sunglasses)
            {
                mb.Color = Palette.Pupil;
                mb.Box(head + new Vector3(0, 0.018f, headR * 1.0f), new Vector3(0.15f, 0.035f, 0.02f));
            }
            // Hair is skipped under the police cap and the helmet, while a cap or bandana keeps
            // it. The brackets matter: without them the pattern would read as "not PoliceCap, or
            // Helmet" and let hair through the helmet.
            if (look.Hat is not (PersonLook.Headwear.PoliceCap or PersonLook.Headwear.Helmet)) FigureParts.HairOn(mb, head, headR, look.Hair, look.HairColor);
            switch (look.Hat)
            {
                case PersonLook.Headwear.Cap: FigureParts.Cap(mb, head, headR, look.HatColor, look.HatColor, police: false); break;
                case PersonLook.Headwear.PoliceCap: FigureParts.Cap(mb, head, headR, look.HatColor, Palette.Graphite, police: true); break;
                case PersonLook.Headwear.Bandana:
                    mb.Color = look.HatColor;
                    mb.Cylinder(head + new Vector3(0, -0.085f, 0.005f), headR * 1.0f, headR * 1.02f, 0.07f, 10);
                    // The cloth point hangs in a tilted local frame. Push and Pop must stay
                    // paired, or shapes added to this mesh later would be tilted as well.
                    mb.Push(head + new Vector3(0, -0.06f, headR * 0.9f), Rotation.Euler(12f, 0, 0));
                    mb.Cone(new Vector3(0, -0.07f, 0), 0.09f, 0.08f, 4);
                    mb.Pop();
                    break;
                case PersonLook.Headwear.Helmet:
                    mb.Color = look.HatColor;
                    // The shell spans -10 to 90 degrees, dipping slightly below the head's middle,
                    // and is at least 1.25 times headR, which keeps it clear of the skull.
                    mb.EllipsoidSection(head + new Vector3(0, 0.0f, -0.01f), new Vector3(headR * 1.25f, headR * 1.3f, headR * 1.3f), 10, 4, -10f, 90f);
                    mb.Color = Palette.Pupil;
                    mb.Box(head + new Vector3(0, 0.01f, headR * 1.22f), new Vector3(0.2f, 0.06f, 0.02f));
                    break;
            }
        });

        // Arms.
        foreach (int upper in new[] { HumanBones.UpperArmL, HumanBones.UpperArmR })
        {
            // Relies on HumanBones numbering each limb consecutively: upper + 1 is the next
            // segment down and upper + 2 the hand or foot. Renumbering those constants would
            // attach parts to the wrong bones.
            f.Limb(upper, 0.055f, 0.047f, sleeve, 6, 0.04f);
            f.Limb(upper + 1, 0.045f, 0.038f, longSleeves ? sleeve : look.Skin, 6);
            // The elbow and wrist joints must differ, since normalising a zero vector gives NaN
            // and would spoil the hand mesh.
            Vector3 dir = Vector3.Normalize(j[upper + 2] - j[upper + 1]);
            f.OnBone(upper + 2, mb => FigureParts.Hand(mb, j[upper + 2], dir, 0.95f, look.Skin));
        }
        // Legs.
        bool bareShins = look.BottomKind is PersonLook.Bottom.Shorts or PersonLook.Bottom.Skirt;
        foreach (int upper in new[] { HumanBones.UpperLegL, HumanBones.UpperLegR })
        {
            // A skirt bares the whole leg, so the thigh is skin; shorts cover the thigh and bare
            // only the shin.
            f.Limb(upper, 0.085f, 0.062f, look.BottomKind == PersonLook.Bottom.Skirt ? look.Skin : look.BottomColor, 7, 0.03f);
            f.Limb(upper + 1, 0.058f, 0.045f, bareShins ? look.Skin : look.BottomColor, 6);
            f.OnBone(upper + 2, mb => FigureParts.Sneaker(mb, j[upper + 2], 1.0f, look.Shoes));
        }
        return f;
    }
}
