using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Remembers its pose on creation and goes back to it when enabled or asked.</summary>
public sealed class ResetPos : Behaviour
{
    public Transform? myPos;

    protected override void OnCreated()
    {
        if (myPos == null) return;
        myPos.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    protected override void OnEnabled() => ResetPosition();

    public void ResetPosition()
    {
        if (myPos != null) Transform.SetPositionAndRotation(myPos.Position, myPos.Rotation);
    }
}
