/*
 * Opens the game manager's death dialog 3 s after Died is called.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

public sealed class showdead : Behaviour
{
    public void Died() => Schedule(OpenDeadDialog, 3f);

    private void OpenDeadDialog() => GameManager.Instance?.deadDialog?.SetActive(true);
}
