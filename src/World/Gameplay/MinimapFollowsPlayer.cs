using RaveCity.Game.Gameplay;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;

namespace RaveCity.World.Gameplay;

/// <summary>Points the HUD minimap at the player once the gameplay manager has placed one.</summary>
public sealed class MinimapFollowsPlayer : Behaviour
{
    public Minimap? minimap;

    protected override void FrameTick()
    {
        if (minimap == null) { Enabled = false; return; }
        var player = GameManager.Instance?.player;
        if (player == null) return;
        minimap.target = player;
        if (player.SceneObject.GetComponent<MinimapMarker>() == null)
            player.SceneObject.AddComponent(new MinimapMarker { kind = MarkerKind.Player });
        Enabled = false;
    }
}
