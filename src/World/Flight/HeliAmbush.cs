using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.World.Flight;

/// <summary>
/// A place in the city that calls the attack helicopters: when the player comes into its zone and fewer than
/// <see cref="count"/> are hunting, the missing ones take off from <see cref="launchPoints"/> (clones of the
/// template). It calls again at most every <see cref="cooldown"/> seconds.
/// </summary>
public sealed class HeliAmbush : Behaviour
{
    public SceneObject? helicopterTemplate;
    public Transform[] launchPoints = [];
    public int count = 2;
    public float cooldown = 30f;

    public readonly List<HeliAIMotor> hunting = [];
    private float _lastCall = float.NegativeInfinity;

    protected override void OnTriggerEntered(Collider other)
    {
        bool player = other.CompareTag(GameTags.Player) || (other.attachedRigidbody?.SceneObject.CompareTag(GameTags.Player) ?? false);
        if (player) Call();
    }

    /// <summary>Sends the missing helicopters; returns how many took off.</summary>
    public int Call()
    {
        if (helicopterTemplate == null || Time.TimeSinceStart - _lastCall < cooldown) return 0;
        hunting.RemoveAll(h => h == null || h.IsDestroyed);
        int sent = 0;
        for (int i = 0; hunting.Count < count && i < launchPoints.Length; i++)
        {
            var at = launchPoints[i];
            var heli = SceneObject.Instantiate(helicopterTemplate, at.Position, at.Rotation);
            heli.SetActive(true);
            if (heli.GetComponent<HeliAIMotor>() is { } motor) hunting.Add(motor);
            sent++;
        }
        if (sent > 0)
        {
            _lastCall = Time.TimeSinceStart;
            Log.Info($"Attack helicopters called: {sent}");
        }
        return sent;
    }
}
