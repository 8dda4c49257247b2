/*
 * Moves a person between lane walking and combat by toggling two opposing sets of components on
 * the same object. Enabling it enters combat when activateOnStart is set, and a pedestrian's hit
 * handler enters it through ActivateNPCBehavior. A driver takes a longer route: ActivateDriverNPC
 * starts the exit animation on layer 2, then OnCarExit fades that layer out and only then
 * activates combat. InCombat follows the full switches, not the partial one.
 */
using System.Collections;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Packages.NpcCombat;
using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// Switches a person between passive mode (walking the lanes, or seated) and combat mode (the combat AI's
/// motor, firing and damage receiver with a navigation agent, going for the player). Disabling it always
/// returns the person to passive mode with full health.
/// </summary>
public sealed class NpcActivator : Behaviour
{
    public bool activateOnStart = true;
    public Action? onEventsActivation;
    public Action? onEventDeactivation;
    public Animator? NPCAnimatorComponent;
    public float smoothlayerTransitionTime = 2f;
    public GameManager? falconController;
    public MPoliceCar? policeCar;
    /// <summary>
    /// Animator layer raised to full weight on deactivation; activation zeroes layers 2 and 3, so
    /// the default is cleared again.
    /// </summary>
    public int disablingLayer = 3;

    private readonly Action _delayedPartial;
    private bool _partialStatus;

    public NpcActivator() => _delayedPartial = DelayedPartial;

    /// <summary>Whether the person is in combat mode.</summary>
    public bool InCombat { get; private set; }

    protected override void OnEnabled()
    {
        falconController = GameManager.Instance;
        NPCAnimatorComponent = GetComponent<Animator>();
        if (activateOnStart)
        {
            NPCAnimatorComponent?.SetLayerWeight(3, 0f);
            ActivateNPCBehavior();
        }
    }

    protected override void OnDisabled() => DeactivateNPCBehavior();

    public void ActivateNPCBehavior()
    {
        if (NPCAnimatorComponent != null)
        {
            NPCAnimatorComponent.applyRootMotion = false;
            NPCAnimatorComponent.SetLayerWeight(2, 0f);
            NPCAnimatorComponent.SetLayerWeight(3, 0f);
        }
        Transform.SetParent(null, true);
        // The cached manager is null until the first enable, so an earlier call looks it up
        // directly.
        if (GetComponent<NpcMotor>() is { } motor) motor.possibleTarget = (falconController ?? GameManager.Instance)?.player?.SceneObject;
        EnabelBehaviorComponents(true);
        InCombat = true;
        onEventsActivation?.Invoke();
    }

    /// <summary>
    /// Runs on every disable too, even for a person never in combat. It raises no event;
    /// OnDeactivationBehaviors does that.
    /// </summary>
    public void DeactivateNPCBehavior()
    {
        if (NPCAnimatorComponent != null)
        {
            NPCAnimatorComponent.applyRootMotion = true;
            NPCAnimatorComponent.SetLayerWeight(disablingLayer, 1f);
            NPCAnimatorComponent.SetLayerWeight(1, 0f);
        }
        EnabelBehaviorComponents(false);
        InCombat = false;
        GetComponent<Health>()?.ResetHealth();
    }

    /// <summary>
    /// Gives the combat parts this status and the lane walker the opposite, skipping missing ones.
    /// With false, a person without PedestrianAI gets a non-kinematic body.
    /// </summary>
    public void EnabelBehaviorComponents(bool status)
    {
        if (GetComponent<NpcFiring>() is { } firing) firing.Enabled = status;
        if (GetComponent<NpcMotor>() is { } motor) motor.Enabled = status;
        if (GetComponent<NpcDamageReceiver>() is { } receiver) receiver.Enabled = status;
        if (GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = status;
        var lanes = GetComponent<PedestrianAI>();
        if (lanes != null) lanes.Enabled = !status;
        // The lane walker moves its figure itself, so a walking person's body stays kinematic too.
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = status || lanes != null;
    }

    /// <summary>
    /// Switches only the components, half a second later; InCombat, health and animator layers keep
    /// their state. The status is read when the delay ends, so a second call within that time also
    /// decides the first.
    /// </summary>
    public void PartialDeactivation(bool status)
    {
        _partialStatus = status;
        Schedule(_delayedPartial, 0.5f);
    }

    private void DelayedPartial() => EnabelBehaviorComponents(_partialStatus);

    public void OnDeactivationBehaviors() => onEventDeactivation?.Invoke();

    public void OnCarExit()
    {
        Log.Info("Exited From Car");
        if (NPCAnimatorComponent != null) NPCAnimatorComponent.applyRootMotion = false;
        StartRoutine(FadeExitLayer());
    }

    /// <summary>
    /// Lowers layer 2 from 1 to 0 over smoothlayerTransitionTime seconds: at 2 s and 0.1 s frames,
    /// each frame takes off 0.05, about 20 frames. Combat starts on the frame after the weight
    /// reaches zero.
    /// </summary>
    private IEnumerator FadeExitLayer()
    {
        yield return null;
        float weight = 1f;
        while (true)
        {
            if (weight <= 0f)
            {
                ActivateNPCBehavior();
                yield break;
            }
            weight -= Time.DeltaTime / smoothlayerTransitionTime;
            NPCAnimatorComponent?.SetLayerWeight(2, Math.Max(0f, weight));
            yield return null;
        }
    }

    public void ActivateDriverNPC()
    {
        NPCAnimatorComponent ??= GetComponent<Animator>();
        Log.Error("Now Activating driver behavior");
        NPCAnimatorComponent?.SetLayerWeight(3, 0f);
        NPCAnimatorComponent?.SetLayerWeight(2, 1f);
        NPCAnimatorComponent?.SetTrigger("ExitFromCar");
        // Needs the driver still parented under the car; ActivateNPCBehavior later clears the
        // parent.
        policeCar = SceneObject.GetComponentInParent<MPoliceCar>();
        if (policeCar?.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
    }

    public void OnCloseDoor() => Log.Error("CloseDoorEvent");
}
