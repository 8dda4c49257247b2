/*
 * Starts one of the game's scenes from the mode panel through UIMenu.LoadScene, so a loader put in
 * its place serves these buttons too. The menu music starts each time the panel is enabled, and
 * each load method stops it after asking for its scene. OnCreated records where two buttons stand,
 * and OnDisabled returns them there.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>The mode panel: open world, tutorial or derby.</summary>
public sealed class ModeSelection : Behaviour
{
    public static ModeSelection? instance;
    /// <summary>The light (day) look of the open world, read by its sky switch.</summary>
    public static bool SetLightMOde;

    public RectTransform? tutorialButton, careerButton, carhiglighter;
    public AudioSource? Mainmenu;
    public UIMenu? mainMenu;
    public Vector3 tB, cB, hl;

    [HostReset]
    private static void ResetStatics() { instance = null; SetLightMOde = false; }

    protected override void OnCreated()
    {
        if (tutorialButton != null) tB = tutorialButton.Transform.Position;
        if (careerButton != null) cB = careerButton.Transform.Position;
        instance = this;
    }

    protected override void OnEnabled() => Mainmenu?.Play();

    protected override void OnDisabled()
    {
        // Undoes any move made while the panel was up, so the next opening starts from the
        // positions OnCreated recorded.
        if (tutorialButton != null) tutorialButton.Transform.Position = tB;
        if (careerButton != null) careerButton.Transform.Position = cB;
    }

    public void LoadGamePlay() { UIMenu.LoadScene("RaveRezaz"); Mainmenu?.Stop(); }
    public void LoadGameNightPlay() { UIMenu.LoadScene("RaveRezaz"); Mainmenu?.Stop(); }
    public void LoadDerbyMode() { UIMenu.LoadScene("Demolition Derby"); Mainmenu?.Stop(); }

    public void GoBackToBigCharacter()
    {
        mainMenu?.BackButtonAudio();
        SceneObject.SetActive(false);
    }

    public void LetsGoBack() => SceneObject.SetActive(false);
}
