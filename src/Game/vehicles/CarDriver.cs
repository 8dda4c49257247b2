using RaveCity.Game.Audio;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The seated-driver figure shown in a driven car: getting in, it swings the car's door open with its sound
/// and shuts it a second later; leaving, its own animator plays the exit.
/// </summary>
public sealed class CarDriver : Behaviour
{
    public Animator? anim;
    public Animator? carAnim;

    private readonly Action _closeDoor;

    public CarDriver() => _closeDoor = CloseDoor;

    protected override void OnCreated() => anim = GetComponent<Animator>();

    protected override void OnEnabled()
    {
        MAudioManager.Instance?.OpenCarDoorClip();
        carAnim = Transform.Parent?.SceneObject.GetComponentInParent<Animator>();
        carAnim?.SetTrigger(CarDriveSource.s_OpenCloseDoorParameter);
        Schedule(_closeDoor, 1f);
    }

    public void CloseDoor()
    {
        MAudioManager.Instance?.CloseCarDoorClip();
        carAnim?.SetTrigger(CarDriveSource.s_OpenCloseDoorParameter);
    }

    protected override void OnDisabled() => anim?.SetTrigger("CarExit");
}
