/*
 * Appends small body parts to the caller's MeshBuilder under its current matrix, submesh and
 * skinning. The methods don't depend on each other: HeroModels calls Face, Hand and Sneaker inside
 * its bone callbacks with model-space positions, while HairOn and Cap size themselves from a head
 * radius. Pushes are matched by pops, but mb.Color is left at the last colour used, so set it
 * again before drawing more. A FaceColor still set on the builder would override these colours, so
 * clear it first.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>Shared pieces of figures: faces, hands, sneakers, hair and hats, drawn on the current bone.</summary>
public static class FigureParts
{
    /// <summary>
    /// Two big cartoon eyes (white, dark pupil, a glint) and a smile, centred on <paramref name="center"/> on a
    /// surface facing +z, sized by <paramref name="scale"/> (1 = a person's face).
    /// </summary>
    public static void Face(MeshBuilder mb, Vector3 center, float scale, bool cartoon, Color? brow = null)
    {
        // Cartoon eyes grow and move apart together: at scale 1 the offset goes from 0.035 to
        // 0.0525 and the radius from 0.018 to 0.036, so the gap between the eyes stays about the
        // same.
        float eyeX = 0.035f * scale * (cartoon ? 1.5f : 1f), eyeR = 0.018f * scale * (cartoon ? 2.0f : 1f);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 e = center + new Vector3(side * eyeX, 0.02f * scale, 0);
            mb.Color = Palette.Eye;
            mb.Ellipsoid(e, new Vector3(eyeR, eyeR * 1.25f, eyeR * 0.55f), 7, 4);
            mb.Color = Palette.Pupil;
            // The pupil reaches 0.45 + 0.25 = 0.70 eyeR forward, past the white's 0.55, so it
            // isn't buried; the side factor shifts it towards the nose.
            mb.Ellipsoid(e + new Vector3(side * -eyeR * 0.15f, -eyeR * 0.1f, eyeR * 0.45f), new Vector3(eyeR * 0.55f, eyeR * 0.7f, eyeR * 0.25f), 5, 3);
            mb.Color = Palette.Eye;
            mb.Ellipsoid(e + new Vector3(side * -eyeR * 0.3f + eyeR * 0.15f, eyeR * 0.25f, eyeR * 0.62f), new Vector3(eyeR * 0.18f), 3, 2);
            if (brow is { } b)
            {
                mb.Color = b;
                mb.Push(e + new Vector3(0, eyeR * 1.7f, eyeR * 0.2f), Rotation.Euler(0, 0, side * -10f));
                mb.Box(Vector3.Zero, new Vector3(eyeR * 1.6f, eyeR * 0.35f, eyeR * 0.4f));
                mb.Pop();
            }
        }
        // A smile: the lower half of a flattened dome, with a tongue.
        mb.Color = Palette.Mouth;
        Vector3 m = center + new Vector3(0, -0.035f * scale * (cartoon ? 1.3f : 1f), 0);
        float mw = 0.028f * scale * (cartoon ? 1.8f : 1f);
        // Latitudes -90 to 0 keep only the lower half, which leaves the flat edge on top.
        mb.EllipsoidSection(m, new Vector3(mw, mw * 0.75f, mw * 0.3f), 8, 2, -90f, 0f);
        if (cartoon)
        {
            mb.Color = Palette.Blush;
            foreach (float side in new[] { -1f, 1f })
                mb.Ellipsoid(center + new Vector3(side * eyeX * 1.9f, -0.025f * scale, -0.004f * scale), new Vector3(eyeR * 0.8f, eyeR * 0.45f, eyeR * 0.3f), 5, 2);
        }
    }

    /// <summary>A sneaker under an ankle: chunky sole, coloured upper, white toe cap and laces.</summary>
    public static void Sneaker(MeshBuilder mb, Vector3 ankle, float size, Color upper, Color? accent = null)
    {
        float len = 0.28f * size, w = 0.11f * size, h = 0.1f * size;
        // The ankle's height is ignored: the sole always rests on y = 0. Moving the centre 0.22
        // len forward leaves about 0.28 len of heel behind the ankle and 0.72 len of toe in front.
        Vector3 c = new(ankle.X, 0, ankle.Z + len * 0.22f);
        mb.Color = Palette.SneakerSole;
        mb.BevelBox(c + new Vector3(0, 0.02f * size, 0), new Vector3(w + 0.01f, 0.04f * size, len + 0.01f), 0.012f * size);
        mb.Color = upper;
        // Starts exactly at the sole's top, 0.04 * size, and ends at 0.12 * size.
        mb.BevelBox(c + new Vector3(0, 0.04f * size + h * 0.4f, -len * 0.05f), new Vector3(w, h * 0.8f, len * 0.9f), 0.03f * size);
        mb.Color = accent ?? Palette.SneakerWhite;
        mb.EllipsoidSection(c + new Vector3(0, 0.04f * size, len * 0.32f), new Vector3(w * 0.5f, h * 0.75f, len * 0.2f), 6, 2, 0f, 90f);
        mb.Color = Palette.SneakerWhite;
        for (int i = 0; i < 2; i++)
            mb.Box(c + new Vector3(0, 0.04f * size + h * 0.82f - i * 0.005f, len * (0.08f - i * 0.1f)), new Vector3(w * 0.6f, 0.012f * size, 0.015f * size));
    }

    /// <summary>A mitten hand at <paramref name="wrist"/> pointing along <paramref name="dir"/>.</summary>
    public static void Hand(MeshBuilder mb, Vector3 wrist, Vector3 dir, float size, Color color)
    {
        mb.Color = color;
        // dir must have unit length, or this offset changes. The palm reaches 0.06 * size back
        // from a centre 0.05 * size out, so it overlaps the wrist and leaves no gap.
        Vector3 c = wrist + dir * 0.05f * size;
        // Local +y points back up the arm, so the fingertips are at -y and the thumb sits on the
        // +z side.
        mb.Push(c, Rotation.FromToRotation(Vector3.UnitY, -dir));
        mb.Ellipsoid(Vector3.Zero, new Vector3(0.045f, 0.06f, 0.035f) * size, 6, 4);
        mb.Ellipsoid(new Vector3(0, 0.01f, 0.035f) * size, new Vector3(0.016f, 0.028f, 0.016f) * size, 4, 2);
        mb.Pop();
    }

    public enum Hair { None, Short, Long, Bun, Spiky, Ponytail }

    /// <summary>Hair on a head of radius <paramref name="r"/> centred at <paramref name="head"/>.</summary>
    public static void HairOn(MeshBuilder mb, Vector3 head, float r, Hair hair, Color color)
    {
        if (hair == Hair.None) return;
        mb.Color = color;
        mb.Push(head + new Vector3(0, 0.012f, -0.012f), Rotation.Euler(-12f, 0, 0));
        // The shell is 8 to 10 percent larger than the head so that it covers the scalp without
        // z-fighting.
        mb.EllipsoidSection(Vector3.Zero, new Vector3(r * 1.08f, r * 1.08f, r * 1.1f), 10, 4, 5f, 90f);
        mb.Pop();
        // Short has no case because the shell above is already the whole style.
        switch (hair)
        {
            case Hair.Long:
                // Spans z from -0.9r to -0.2r, which keeps the long hair behind the face.
                mb.BevelBox(head + new Vector3(0, -r * 0.55f, -r * 0.55f), new Vector3(r * 2.05f, r * 1.6f, r * 0.7f), 0.02f);
                break;
            case Hair.Bun:
                mb.Sphere(head + new Vector3(0, r * 0.85f, -r * 0.55f), r * 0.45f, 8, 5);
                break;
            case Hair.Ponytail:
                mb.Push(head + new Vector3(0, r * 0.2f, -r * 1.0f), Rotation.Euler(25f, 0, 0));
                // Hangs from the pushed pivot: 0.25r above it, to root the hair in the head, and
                // 1.25r below.
                mb.Ellipsoid(new Vector3(0, -r * 0.5f, 0), new Vector3(r * 0.3f, r * 0.75f, r * 0.3f), 6, 4);
                mb.Pop();
                break;
            case Hair.Spiky:
                for (int i = 0; i < 5; i++)
                {
                    // Fans the five spikes sideways at -50, -25, 0, 25 and 50 degrees.
                    float a = -50f + i * 25f;
                    mb.Push(head + new Vector3(0, r * 0.6f, -r * 0.1f), Rotation.Euler(-20f, 0, a));
                    mb.Cone(new Vector3(0, r * 0.25f, 0), r * 0.3f, r * 0.6f, 5);
                    mb.Pop();
                }
                break;
        }
    }

    /// <summary>A peaked cap (police or baseball) on a head of radius <paramref name="r"/>.</summary>
    public static void Cap(MeshBuilder mb, Vector3 head, float r, Color crown, Color band, bool police)
    {
        mb.Color = crown;
        if (police)
        {
            mb.Cylinder(head + new Vector3(0, r * 0.55f, 0), r * 1.02f, r * 1.22f, r * 0.55f, 12);
            mb.Color = band;
            // Cylinder takes the centre of its base, not its middle. The band starts 0.1r below
            // the crown and is wider there, 1.04r against 1.02r, so it shows around the crown's
            // lower edge. The band colour is used only for police caps.
            mb.Cylinder(head + new Vector3(0, r * 0.45f, 0), r * 1.04f, r * 1.05f, r * 0.22f, 12);
            mb.Color = Palette.Badge;
            mb.Box(head + new Vector3(0, r * 0.82f, r * 1.1f), new Vector3(r * 0.3f, r * 0.3f, r * 0.06f));
        }
        else mb.EllipsoidSection(head + new Vector3(0, r * 0.2f, 0), new Vector3(r * 1.08f, r * 1.0f, r * 1.08f), 10, 3, 0f, 90f);
        mb.Color = police ? Palette.Graphite : crown;
        mb.Push(head + new Vector3(0, r * 0.45f, r * 0.95f), Rotation.Euler(-10f, 0, 0));
        // One latitude step makes the peak a shallow eight-sided cone, and its rear part is hidden
        // inside the cap.
        mb.EllipsoidSection(Vector3.Zero, new Vector3(r * 0.75f, r * 0.08f, r * 0.55f), 8, 1, -10f, 90f);
        mb.Pop();
    }
}
