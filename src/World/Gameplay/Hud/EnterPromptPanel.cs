using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>On foot near a vehicle, above the radio: "E  Enter".</summary>
public sealed class EnterPromptPanel : IHudPanel
{
    public int Order => 46;

    public void Build(HudSlots hud, GameManager gm)
    {
        var prompt = Ui.Element("EnterPrompt", hud.OnFoot.Transform, Ui.BottomCenter, new Vector2(0, 78), new Vector2(180, 48), new Vector2(0.5f, 0), active: false);
        Ui.Panel(prompt, UiTheme.HudPanel, UiTheme.PanelCorner, UiTheme.Gold, 2f);
        var text = Ui.Text(Ui.Stretched("Label", prompt.Transform), "E  Enter", 24, UiTheme.Gold, bold: true);
        text.raycastTarget = false;
        hud.OnFoot.SceneObject.AddComponent(new HudEnterPrompt { prompt = prompt.SceneObject });
    }
}
