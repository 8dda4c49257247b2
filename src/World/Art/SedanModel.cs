/*
 * Describes the sedan purely by its measurements and paint, and passes them to CarModelBuilder,
 * which makes the whole car. No part is added afterwards, so its shape is changed through the
 * profile alone.
 */
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>A three-box family saloon: long bonnet, separate boot.</summary>
public static class SedanModel
{
    public static readonly CarProfile Spec = new()
    {
        Name = "Sedan",
        Paint = Palette.Royal,
        Length = 4.5f,
        Width = 1.82f,
        Wheelbase = 2.7f,
        WheelRadius = 0.33f,
        NoseHeight = 0.66f,
        TailHeight = 0.9f,
        BeltHeight = 0.93f,
        RoofHeight = 1.44f,
        WindscreenBase = 1.45f,
        WindscreenTop = 2.05f,
        RearScreenTop = 1.3f,
        RearScreenBase = 0.78f,
    };

    public static SceneObject Build() => CarModelBuilder.Build(Spec);
}
