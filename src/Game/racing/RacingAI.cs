using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Racing;

/// <summary>
/// A computer car that follows a route of waypoints: it moves its body towards the current waypoint and turns
/// towards where it is heading, then steers to the next once within <see cref="CheckPointDistance"/>.
/// </summary>
public class RacingAI : Behaviour
{
    /// <summary>Its children, in order, are the route.</summary>
    public SceneObject? waypoints;
    /// <summary>The body that is moved (this car's own transform when unset).</summary>
    public Transform? Object;
    /// <summary>Metres moved per tick of a 60 Hz frame; scaled by the real frame time so the pace does not depend on the frame rate.</summary>
    public float Speed = 0.6f;
    public float TurningRotation = 6f;
    public bool Play = true;
    public bool Stop;
    public bool Loop = true;
    public int currentposition;
    public bool distance;
    public bool PathAgentSystem = true;
    public NavMeshAgent? Agent;
    public float CheckPointDistance = 6f;
    public Vector3 directionVector;
    public Quaternion lookRotation = Quaternion.Identity;

    public static RacingAI? Instance;

    /// <summary>Waypoints reached since the start (for the lap count of computer cars).</summary>
    public int WaypointsPassed { get; private set; }

    [HostReset] internal static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Created();
    protected override void FrameTick() => Tick();

    protected virtual void Created() => Instance = this;

    protected virtual void Tick()
    {
        if (Stop) { Play = false; return; }
        if (!Play || !PathAgentSystem || waypoints == null) return;
        var route = waypoints.Transform;
        if (route.ChildCount == 0) return;
        var body = Object ?? Transform;
        currentposition = Math.Clamp(currentposition, 0, route.ChildCount - 1);
        var w = route.GetChild(currentposition).Position;
        if (body.Position == w) return;

        float d = Vector3.Distance(body.Position, w);
        Vector3 steer = w;
        if (Agent != null)
        {
            Agent.SetDestination(w);
            steer = Agent.steeringTarget;
        }
        float step = Speed * Time.DeltaTime * 60f;
        body.Position = d <= step ? w : body.Position + (w - body.Position) / d * step;
        directionVector = steer - Transform.Position;
        if (directionVector.LengthSquared() > 1e-6f)
        {
            lookRotation = Rotation.LookRotation(directionVector);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lookRotation, Math.Clamp(Time.DeltaTime * TurningRotation, 0f, 1f));
        }

        if (d < CheckPointDistance)
        {
            WaypointsPassed++;
            currentposition++;
            if (currentposition >= route.ChildCount)
            {
                currentposition = 0;
                if (!Loop) Play = false;
            }
        }
    }
}
