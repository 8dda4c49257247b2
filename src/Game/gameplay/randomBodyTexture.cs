/*
 * On creation picks one random texture and puts it on the material of every listed renderer, so
 * all the parts match.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Gives a traffic vehicle one of several body textures.</summary>
public sealed class randomBodyTexture : Behaviour
{
    public Renderer?[] renderers = [];
    public Texture2D?[] textures = [];
    public Material?[] materials = [];

    protected override void OnCreated()
    {
        // With no textures, the materials keep their own.
        if (textures.Length == 0) return;
        var tex = textures[GameRandom.Range(0, textures.Length)];
        foreach (var r in renderers)
            if (r?.material is { } m) m.mainTexture = tex;
    }
}
