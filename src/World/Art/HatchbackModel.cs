/*
 * Describes one car purely as data: Build passes the shared Spec to CarModelBuilder, which does
 * all the construction.
 */
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>A short city hatchback: tall glasshouse, near-vertical tailgate.</summary>
public static class HatchbackModel
{
    /// <summary>
    /// Length minus wheelbase, 3.8 - 2.42 = 1.38, is what remains for the front and rear overhangs
    /// together.
    /// </summary>
    public static readonly CarProfile Spec = new()
    {
        Name = "Hatchback",
        Paint = Palette.Lime,
        Length = 3.8f,
        Width = 1.72f,
        Wheelbase = 2.42f,
        WheelRadius = 0.31f,
        NoseHeight = 0.64f,
        TailHeight = 0.98f,
        BeltHeight = 0.94f,
        RoofHeight = 1.5f,
        WindscreenBase = 1.15f,
        WindscreenTop = 1.8f,
        RearScreenTop = 0.22f,
        RearScreenBase = 0.06f,
        SeatBehindFrontAxle = 1.0f,
    };

    public static SceneObject Build() => CarModelBuilder.Build(Spec);
}
