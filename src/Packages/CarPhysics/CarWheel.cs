using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// One wheel of a car: its role on the car (steered, driven, braked by the handbrake) and the visual wheel
/// that follows its <see cref="WheelCollider"/> — dropped to the suspension's travel, steered and spun.
/// </summary>
public sealed class CarWheel : Behaviour
{
    public WheelCollider? wheelCollider;
    /// <summary>The visible wheel; its pivot is the wheel centre, its axle along local x.</summary>
    public Transform? wheelModel;
    public bool canSteer;
    public bool canPower;
    public bool canHandbrake;
    /// <summary>Share of the brake torque this wheel takes (front wheels brake harder).</summary>
    public float brakeShare = 0.5f;
    /// <summary>The tyre's sideways stiffness when not handbraked (the controller writes it to the collider).</summary>
    public float sidewaysStiffness = 0.85f;

    private Vector3 _modelRestLocal;
    private Quaternion _modelRestRotation = Quaternion.Identity;
    private bool _haveRest;

    /// <summary>The wheel's accumulated spin in degrees (the track of a tank scrolls with it).</summary>
    public float wheelRotation => wheelCollider?.accumulatedRotation ?? 0f;

    protected override void OnCreated()
    {
        wheelCollider ??= GetComponent<WheelCollider>();
        if (wheelModel != null)
        {
            _modelRestLocal = wheelModel.LocalPosition;
            _modelRestRotation = wheelModel.LocalRotation;
            _haveRest = true;
        }
    }

    protected override void LateTick()
    {
        var wc = wheelCollider;
        if (wc == null || wheelModel == null || !_haveRest) return;
        var parent = wheelModel.Parent;
        // The model drops from its rest point as the spring extends (rest is half compression).
        float drop = wc.suspensionDistance * (0.5f - wc.compression);
        var restWorld = parent != null ? parent.TransformPoint(_modelRestLocal) : _modelRestLocal;
        var up = parent?.Up ?? Vector3.UnitY;
        var world = restWorld - up * drop;
        wheelModel.LocalPosition = parent != null ? parent.InverseTransformPoint(world) : world;
        wheelModel.LocalRotation = Rotation.AngleAxis(wc.steerAngle, Vector3.UnitY)
            * Rotation.AngleAxis(wc.accumulatedRotation % 360f, Vector3.UnitX) * _modelRestRotation;
    }
}
