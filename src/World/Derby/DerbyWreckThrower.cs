using System.Collections;
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Derby;

/// <summary>The wrecks' showcase: one wreck after another dropped in the middle of the arena and thrown up by its blast.</summary>
public sealed class DerbyWreckThrower : Behaviour
{
    public SceneObject[] wrecks = [];
    public float interval = 3f;

    protected override void OnFirstFrame() => StartRoutine(Throw());

    private IEnumerator Throw()
    {
        for (int i = 0; ; i++)
        {
            if (wrecks.Length > 0)
                SceneObject.Instantiate(wrecks[i % wrecks.Length], new Vector3(0f, 0.4f, 0f), Rotation.Euler(0f, i * 47f, 0f)).SetActive(true);
            yield return new WaitSeconds(interval);
        }
    }
}
