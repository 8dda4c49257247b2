using System.Numerics;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>The wreck that replaces a destroyed car: a bang, a shove off-centre so it tumbles, gone after ten seconds.</summary>
public sealed class MDestroyedCars : Behaviour
{
    public float force = 10f;

    protected override void OnEnabled()
    {
        MAudioManager.Instance?.PlayCarExplosionClip();
        var constants = GameConstantsManager.Instance;
        if (GetComponent<Rigidbody>() is { } body)
        {
            var at = Transform.Position + new Vector3(GameRandom.Range(-20, 20), 0f, GameRandom.Range(-20, 20));
            body.AddForceAtPosition(constants.direction * constants.destroyedForce, at);
        }
        SceneObject.Destroy(SceneObject, 10f);
    }
}
