/*
 * Builds one hidden message and one hidden HEAL button, then hands the same pair to a healthrefill
 * component on every active object tagged HealthRefill. The player does not exist for this code
 * until PlayerReady, so the particle object is made in that handler and parented to the player.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>The health refill points: their prompt and HEAL button on the HUD (H), and the glow round the healed player.</summary>
public sealed class RefillPointsPart : IOpenWorldPart
{
    public int Order => 450;

    public void Wire(OpenWorldContext world)
    {
        var hud = world.Hud.Controls.Transform;
        var message = Ui.Element("RefillMessage", hud, Ui.Center, new Vector2(0, 150), new Vector2(420, 48), Ui.Center, active: false);
        Ui.Panel(message, UiTheme.HudPanel, 24f, UiTheme.Good, 2f);
        Packages.Localisation.LocalizedText.Attach(Ui.Label(message.Transform, "Health refill: press H or tap HEAL", UiTheme.LabelSize, UiTheme.Text, bold: true), "Hud/RefillMessage", "H").minFontSize = 11;
        var button = Ui.Button("HealButton", hud, Ui.Center, new Vector2(0, 90), new Vector2(160, 56), UiTheme.Good, "HEAL", 24, null, Key.None, pivot: Ui.Center);
        Packages.Localisation.LocalizedText.Attach(button, "Hud/Heal");
        Controls.PromptKit.ActionButton(button, Packages.TouchInput.InputActions.Heal);
        button.SceneObject.SetActive(false);

        // Remembers one refill point for the button, since all of them share it; it stays null
        // when the city has no tagged spot.
        healthrefill? first = null;
        foreach (var spot in world.Host.FindAllActiveWithTag(GameTags.HealthRefill))
        {
            var refill = spot.AddComponent(new healthrefill { Message = message.SceneObject, Healthbtn = button.SceneObject });
            first ??= refill;
        }
        // One listener only: hooking every point would run Healthbutton once per point on a single
        // tap.
        if (first != null) button.onClick.AddListener(first.Healthbutton);

        world.PlayerReady += player =>
        {
            // Created inactive, so the emitter shows nothing until the object is switched on.
            var fx = new SceneObject("RefillHealth", active: false);
            fx.Transform.SetParent(player.Transform, false);
            fx.AddComponent(new ParticleEmitter { rateOverTime = 40f, startSpeedMin = 0.5f, startSpeedMax = 1.5f, startSize = 0.25f, endSize = 0.05f });
            player.AddComponent(new playerTranform_Forparticles { RefillHealth = fx });
        };
    }
}
