using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// A steering assistant: while on, and while the player leaves the steering alone at speed, it turns the
/// car towards the next waypoint (waypoints are the children of <see cref="waypoint"/>, in order).
/// </summary>
public sealed class autorotate : Behaviour
{
    public bool StartToRotate;
    public Transform? waypoint;
    public int CurrentWayPoint;
    public float TurningRotation;
    public float stoppingdistance = 10f;
    public CarController? carPhysicsController;
    public Text? Distance;

    protected override void OnFirstFrame() => carPhysicsController = GetComponent<CarController>();

    public void EnableAssistance() => StartToRotate = !StartToRotate;

    protected override void FrameTick()
    {
        if (!StartToRotate || waypoint == null || waypoint.ChildCount == 0) return;
        if (CurrentWayPoint >= waypoint.ChildCount) CurrentWayPoint = 0;
        var target = waypoint.GetChild(CurrentWayPoint);
        float d = System.Numerics.Vector3.Distance(Transform.Position, target.Position);
        if (Distance != null) Distance.text = " " + d;
        if (d < stoppingdistance)
        {
            // Steer at the next waypoint from the frame this one is reached, not a frame later.
            CurrentWayPoint = CurrentWayPoint + 1 >= waypoint.ChildCount ? 0 : CurrentWayPoint + 1;
            target = waypoint.GetChild(CurrentWayPoint);
        }
        var car = carPhysicsController;
        if (car == null || car.steerInput != 0f || car.speed <= 50f) return;
        var look = Rotation.LookRotation(target.Position - Transform.Position);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, look, TurningRotation * Time.DeltaTime);
        if (car.speed > 150f)
        {
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, look, 3f * Time.DeltaTime);
            car.speed = 30f;
        }
        TurningRotation = car.speed / 25f;
    }

    public void sceneload() => Scenes.Load(0);
}
