namespace RaveCity.World.Vehicles;

/// <summary>How one vehicle drives: weight, engine, top speed, steering, which wheels are driven.</summary>
public sealed record VehicleTuning
{
    public float Mass { get; init; } = 1350f;
    /// <summary>km/h.</summary>
    public float MaxSpeed { get; init; } = 170f;
    public float EngineTorque { get; init; } = 330f;
    public float MaxSteerAngle { get; init; } = 38f;
    public bool FrontDrive { get; init; }
    public bool AllWheelDrive { get; init; }
    public bool UseNOS { get; init; }
    public float Grip { get; init; } = 1.1f;
    /// <summary>The looping engine sound in the resource store ("Sounds/…").</summary>
    public string EngineSound { get; init; } = "EngineCar";
}
