using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Something the character holds: shown while equipped, hidden otherwise. The equip ability calls
/// <see cref="Use"/> while the fire button is held.
/// </summary>
public abstract class Item : Behaviour
{
    public string itemName = "";

    /// <summary>The character holding it (the equip ability's object), set when equipped.</summary>
    public SceneObject? Owner { get; internal set; }
    public bool IsEquipped => SceneObject.ActiveSelf;

    /// <summary>One frame of the fire button held (<paramref name="pressed"/> on its first frame).</summary>
    public abstract void Use(bool pressed);

    internal void SetEquipped(bool equipped) => SceneObject.SetActive(equipped);
}
