using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// The proportions of a four-wheeled car body, in metres, z forward from the car's centre, y up from the
/// ground. The side profile (nose, hood, windscreen, roof, rear screen, boot) is what tells a hatchback
/// from a sedan at a glance, so it is spelled out point by point.
/// </summary>
public sealed record CarProfile
{
    public string Name { get; init; } = "Car";
    public Color Paint { get; init; } = Palette.CherryRed;
    public float Length { get; init; } = 4.1f;
    public float Width { get; init; } = 1.8f;
    public float Wheelbase { get; init; } = 2.5f;
    /// <summary>Moves both axles forward (positive) from the centre.</summary>
    public float AxleOffset { get; init; }
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelWidth { get; init; } = 0.24f;
    /// <summary>Underside of the body above the ground.</summary>
    public float Clearance { get; init; } = 0.22f;
    /// <summary>Top of the bumper/nose at the very front and back.</summary>
    public float NoseHeight { get; init; } = 0.62f;
    public float TailHeight { get; init; } = 0.8f;
    /// <summary>Where the windows start (the top of the doors).</summary>
    public float BeltHeight { get; init; } = 0.95f;
    public float RoofHeight { get; init; } = 1.45f;
    /// <summary>Windscreen foot and top, measured from the front end backwards.</summary>
    public float WindscreenBase { get; init; } = 1.35f;
    public float WindscreenTop { get; init; } = 2.0f;
    /// <summary>Rear screen top and foot, measured from the back end forwards.</summary>
    public float RearScreenTop { get; init; } = 0.7f;
    public float RearScreenBase { get; init; } = 0.25f;
    /// <summary>How much narrower the roof is than the body on each side.</summary>
    public float RoofInset { get; init; } = 0.18f;
    /// <summary>Driver's seat from the centre line and from the front axle (backwards).</summary>
    public float SeatBehindFrontAxle { get; init; } = 1.1f;
    public float DoorLength { get; init; } = 1.05f;
    public int WheelSegments { get; init; } = 14;
}
