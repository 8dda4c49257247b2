/*
 * Checks that on-screen words match both the device last used and the chosen language. The first
 * two tests open a world with the gameplay manager, send key, pad or touch input or change a
 * setting, run one frame so that the texts refresh, and then read what is shown. The last test
 * opens no world: it looks up a list of terms in each language's table. Expected tutorial lines
 * come from LocalisationManager, so rewording them does not break the test.
 */
using RaveCity.Packages.Localisation;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.World.Controls;
using RaveCity.World.Gameplay.Hud;
using RaveCity.World.Testing;
using RaveCity.World.Tutorial;

namespace RaveCity.World.Tests.Controls;

/// <summary>The words around the controls: the tutorial's lines follow the device in hand, prompts and key caps the language.</summary>
public sealed class PromptWordsTests
{
    [Fact]
    public void The_tutorial_speaks_of_the_device_in_hand_and_its_prompts_show_a_rebound_key()
    {
        using var world = OpenWorldFixture.ManagerOnlyIn(RaveRezazScene.TutorialScene, new TutorialPart());
        // Runs past the first delay and one step delay for each step, plus a second to spare, so
        // that the whole card is there to read.
        world.RunSeconds(TutorialPart.FirstDelay + TutorialPart.StepDelay * TutorialPart.Steps.Length + 1f);
        var card = world.Hud.Dialogs.Transform.Find("TutorialCard")!;
        // Reads the card afresh on each call, in step order, so it must be called after the frame
        // that follows an input.
        string[] Lines() => [.. Enumerable.Range(0, TutorialPart.Steps.Length).Select(i => card.Find($"Step{i}")!.SceneObject.GetComponent<DeviceText>()!.text!.text)];
        var input = world.Host.Input;

        // One frame with the key down makes the keyboard the current device. It stays so after the
        // release, because the device changes only with the next input.
        input.SetKey(Key.W, true);
        world.RunFrames(1);
        input.SetKey(Key.W, false);
        var keys = Lines();
        Assert.Equal(LocalisationManager.Get("Tutorial/Move.Keys"), keys[0]);
        // None of the steps may keep touch wording. The word joystick is refused in any case, Drag
        // only with its capital.
        Assert.DoesNotContain(keys, l => l.Contains("joystick", StringComparison.OrdinalIgnoreCase) || l.Contains("Drag", StringComparison.Ordinal));
        // The keys are the prompts', so a rebound one shows there.
        var run = card.Find("Step2")!.SceneObject.GetComponentsInChildren<InputPrompt>();
        // Contains is used because the step may show several prompts. The same prompt objects are
        // asked again after the rebinding, so this also proves that they update in place.
        Assert.Contains(run, p => p.Shown == "Shift");
        TouchInputSystem.Of(world.Host).Bindings.Set(InputActions.Sprint, BindingSlot.Primary, InputBinding.Of(Key.G));
        world.RunFrames(1);
        Assert.Contains(run, p => p.Shown == "G");

        input.SetPadButton(PadButton.South, true);
        world.RunFrames(1);
        input.SetPadButton(PadButton.South, false);
        // The range ..2 compares the first two steps, moving and looking. The pad's lines have the
        // suffix .Pad, the keyboard's .Keys, and touch uses the bare term.
        Assert.Equal([LocalisationManager.Get("Tutorial/Move.Pad"), LocalisationManager.Get("Tutorial/Look.Pad")], Lines()[..2]);

        input.ReportTouch();
        world.RunFrames(1);
        Assert.Equal([LocalisationManager.Get("Tutorial/Move"), LocalisationManager.Get("Tutorial/Look")], Lines()[..2]);

        // A card of the play screen: the dialogs are drawn after it, over it.
        Assert.Equal(0, card.SiblingIndex);
    }

    [Fact]
    public void Prompt_labels_and_key_caps_read_in_the_chosen_language()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        world.RunFrames(2);
        world.Host.Input.SetKey(Key.W, true);
        world.RunFrames(1);
        // Finds a prompt by its action's name under the keyboard controls; a missing one throws
        // here rather than failing an assertion.
        InputPrompt Prompt(string name) => world.Hud.OnFoot.Transform.Find(ControlSet.KeysName + "/" + name)!.SceneObject.GetComponentInChildren<InputPrompt>()!;
        Assert.Equal(("LMB  Fire", "Space  Jump"), (Prompt(InputActions.Fire).Shown, Prompt(InputActions.Jump).Shown));

        Assert.True(LocalisationManager.SetLanguage("German"));
        world.RunFrames(1);
        // Shown is the key cap, two spaces and the label, and each half is translated by itself:
        // Leertaste and Springen give "Leertaste  Springen". The two lines after it read the
        // halves from their own text objects.
        Assert.Equal(("LMT  Feuer", "Leertaste  Springen", "Umschalt  Sprinten"),
            (Prompt(InputActions.Fire).Shown, Prompt(InputActions.Jump).Shown, Prompt(InputActions.Sprint).Shown));
        Assert.Equal("Feuer", Prompt(InputActions.Fire).labelText!.text);
        Assert.Equal("Leertaste", Prompt(InputActions.Jump).capText!.text);
        // A key whose name has no translation reads as printed on it.
        TouchInputSystem.Of(world.Host).Bindings.Set(InputActions.Fire, BindingSlot.Primary, InputBinding.Of(Key.G));
        world.RunFrames(1);
        Assert.Equal("G  Feuer", Prompt(InputActions.Fire).Shown);
        // The touch buttons too (the enter button says what it does: a finger has no E key).
        world.Host.Input.ReportTouch();
        world.RunFrames(1);
        var touch = world.Hud.OnFoot.Transform.Find(ControlSet.TouchName)!;
        // Passing true includes inactive children, so the text is found even if its object is
        // switched off.
        Assert.Equal("FEUER", touch.Find("Fire")!.SceneObject.GetComponentInChildren<Text>(true)!.text);
        // Compares the term instead of the displayed text, so this check does not depend on the
        // language.
        Assert.Contains(world.Hud.Controls.SceneObject.GetComponentsInChildren<LocalizedText>(true), t => t.term == "Hud/GetIn" && t.Transform.Parent?.Name == "GetIn");
    }

    [Fact]
    public void Every_prompt_key_cap_hud_and_ad_word_has_all_eight_languages()
    {
        var missing = new List<string>();
        // These are bare words: the loop below puts Prompt/ before each label and Key/ before each
        // cap, so Fire is looked up as Prompt/Fire. The third list holds full terms. A new word is
        // covered only once it is added here.
        string[] labels = ["Fire", "Aim", "Jump", "Sprint", "Exit", "Dive", "Down", "Up", "Horn", "Nitro", "Handbrake", "Drive", "Steer",
            "Enter car", "Put on jetpack", "Enter helicopter", "Ride bike", "Enter boat", "Enter tank"];
        string[] caps = ["LMB", "RMB", "Space", "Shift", "Esc", "Enter"];
        string[] hud = ["Hud/Fireball", "Hud/EnergyBomb", "Hud/BullCharge", "Hud/Boomerang", "Hud/Rewards", "Hud/DerbyButton", "Hud/Rocket", "Hud/Locked",
            "Ads/Sponsored", "Ads/Rewarded", "Ads/Ad", "Ads/PlayFree", "Ads/Install", "Ads/BannerLine", "Ads/Rated", "Ads/Makers", "Ads/CloseIn",
            "Ads/RewardIn", "Ads/RewardEarned", "Ads/TapPlay", "Offer/NoBoomerangs", "Offer/Watch", "Offer/Later", "Offer/FreeRewards",
            "Offer/OneOfThese", "Offer/DoubleCoins", "Offer/Revive", "Offer/Car", "Offer/EveryPower", "Touch/FIRE", "Touch/JUMP", "Touch/RUN",
            "Touch/BRAKE", "Touch/NITRO", "Touch/UP", "Touch/DOWN", "Hud/DerbyCall", "Hud/DerbyCall.Touch", "Menu/OurGames",
            "Menu/CareerBlurb", "Menu/TutorialBlurb", "Menu/DerbyBlurb"];
        // Tries each term in each language and notes the gaps, so a failure names all the missing
        // translations at once.
        foreach (var term in labels.Select(l => "Prompt/" + l).Concat(caps.Select(c => "Key/" + c)).Concat(hud))
            foreach (var language in StringTables.Languages)
                if (!LocalisationManager.HasTerm(term, language)) missing.Add($"{term} in {language}");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
