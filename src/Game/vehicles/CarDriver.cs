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

    private CarDriveSource? _car;

    protected override void OnEnabled()
    {
        carAnim = Transform.Parent?.SceneObject.GetComponentInParent<Animator>();
        _car = Transform.Parent?.SceneObject.GetComponentInParent<CarDriveSource>();
        // The character's own door moment may have opened the door already; opening it again would toggle
        // it shut, and the closing a second later would leave it open for the whole drive.
        if (_car is not { IsDoorOpen: true })
        {
            MAudioManager.Instance?.OpenCarDoorClip();
            carAnim?.SetTrigger(CarDriveSource.s_OpenCloseDoorParameter);
        }
        Schedule(_closeDoor, 1f);
    }

    public void CloseDoor()
    {
        MAudioManager.Instance?.CloseCarDoorClip();
        carAnim?.SetTrigger(CarDriveSource.s_OpenCloseDoorParameter);
        _car?.DoorShutBySeatedFigure();
    }

    protected override void OnDisabled() => anim?.SetTrigger("CarExit");
}
