namespace RaveCity.Game.Racing;

/// <summary>A waypoint follower that does nothing: its creation and frame steps are empty.</summary>
public sealed class test : RacingAI
{
    protected override void Created() { }
    protected override void Tick() { }
}
