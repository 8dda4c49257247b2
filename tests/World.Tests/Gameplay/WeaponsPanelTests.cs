/*
 * Checks that the menu's weapons panel has a card for each weapon, labelled with its number key
 * and showing that weapon's own mesh.
 */
using RaveCity.Platform;
using RaveCity.World.Characters;

namespace RaveCity.World.Tests.Gameplay;

public sealed class WeaponsPanelTests
{
    [Fact]
    public void The_weapons_panel_shows_the_five_weapons_of_the_number_keys_each_with_its_own_shape()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(2);
        var panel = RaveCity.Game.Menus.UIMenu.instance!.Gunselection!;
        panel.SetActive(true);
        // Cards are collected in the order of WeaponModels.Names, so one index serves for the
        // card, its key and its mesh.
        var cards = WeaponModels.Names.Select(n => panel.Transform.FindDeep(n)).ToArray();
        Assert.All(cards, c => Assert.NotNull(c));
        for (int i = 0; i < cards.Length; i++)
        {
            // Keys count from one: card 0 shows 1 and card 4 shows 5.
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cards[i]!.Find("Key")!.SceneObject.GetComponent<Text>()!.text);
            var picture = cards[i]!.Find("Model")!.SceneObject.GetComponent<MeshImage>()!;
            // Meshes are compared by the size of their bounds, not by identity.
            Assert.Equal(WeaponModels.ModelMesh(i).bounds.Size, picture.mesh!.bounds.Size);
        }
        // Five different shapes, not one bar in five colours.
        Assert.Equal(5, cards.Select(c => c!.Find("Model")!.SceneObject.GetComponent<MeshImage>()!.mesh!.bounds.Size).Distinct().Count());
    }
}
