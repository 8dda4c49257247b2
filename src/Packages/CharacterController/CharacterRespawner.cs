using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Brings the character back after death: where its body lies (a revive) or at a given pose (a respawn).
/// Full health, standing in its rest pose, momentum dropped, any ride already over.
/// </summary>
public sealed class CharacterRespawner : Behaviour
{
    /// <summary>Raised after every respawn.</summary>
    public event Action? Respawned;

    /// <summary>Stands the character up where its body lies (at its root when it is not lying).</summary>
    public void Respawn()
    {
        var ragdoll = GetComponent<Ragdoll>();
        var at = Transform.Position;
        if (ragdoll is { IsLimp: true } && ragdoll.bodies.Length > 0 && ragdoll.bodies[0] != null)
        {
            var hips = ragdoll.bodies[0].Transform.Position;
            at = new Vector3(hips.X, MathF.Min(at.Y, hips.Y), hips.Z);
        }
        var e = Rotation.ToEuler(Transform.Rotation);
        Respawn(at, Rotation.Euler(0f, e.Y, 0f));
    }

    public void Respawn(Vector3 position, Quaternion rotation)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        GetComponent<Health>()?.ResetHealth();
        var locomotion = GetComponent<CharacterLocomotion>();
        if (locomotion != null) locomotion.Teleport(position, rotation);
        else Transform.SetPositionAndRotation(position, rotation);
        Respawned?.Invoke();
    }
}
