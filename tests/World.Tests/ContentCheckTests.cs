/*
 * Guards the game's tables of tags and layers from two sides, and the gameplay manager's
 * references besides. LiteralScan reads source text line by line with regular expressions; one
 * test proves it on small samples, another runs it over the src folder. The scene test instead
 * loads real scenes and templates and looks at the objects themselves. Faults are collected before
 * asserting, so one run lists them together.
 */
using System.Text.RegularExpressions;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;
using Xunit.Abstractions;

namespace RaveCity.World.Tests;

/// <summary>
/// The content check: every tag and layer the code compares against or sets is one of <see cref="GameTags"/>
/// and <see cref="GameLayers"/>; every object of every scene and template carries only those; and every
/// feature that is built finds the gameplay manager's references it needs set.
/// </summary>
public sealed class ContentCheckTests(ITestOutputHelper output)
{
    /// <summary>Reads source text for tags and layers written as literals where code tests or sets them.</summary>
    public static class LiteralScan
    {
        /// <summary>
        /// Group 1 holds the text between the quotes, which Undefined looks up. The word boundary
        /// before Tag keeps a name such as SirenTag out of this pattern; TagConstant handles it, so
        /// one constant is not reported twice.
        /// </summary>
        private static readonly Regex TagLiteral = new(
            @"(?:CompareTag\(|WithTag\(|\bTag\s*(?:==|!=|=)\s*|[Tt]ag\s*is\s*|activatorTag\s*=\s*)""([^""]*)""", RegexOptions.Compiled);
        /// <summary>
        /// Only numbers are captured; a named layer such as GameLayers.Player is passed over. In
        /// GetMask(GameLayers.Player, 30) the optional part skips the first argument and group 1 is
        /// 30.
        /// </summary>
        private static readonly Regex LayerLiteral = new(
            @"(?:\bLayer\s*(?:==|!=|=)\s*|GetMask\((?:[^)]*,\s*)?|SetLayer\([^,]+,\s*)(-?\d+)\b", RegexOptions.Compiled);
        private static readonly Regex LayerName = new(@"NameToLayer\(""([^""]*)""\)", RegexOptions.Compiled);
        // A tag or layer kept in a constant of its own, and compared against through it.
        private static readonly Regex TagConstant = new(@"const string \w*Tag\w*\s*=\s*""([^""]*)""", RegexOptions.Compiled);
        /// <summary>
        /// The number must be followed directly by a semicolon, so a computed constant such as 1
        /// &lt;&lt; 3 does not match.
        /// </summary>
        private static readonly Regex LayerConstant = new(@"const int \w*Layer\w*\s*=\s*(-?\d+)\s*;", RegexOptions.Compiled);

        /// <summary>Each undefined tag or layer in <paramref name="source"/>, as "line: what".</summary>
        public static IEnumerable<string> Undefined(string source)
        {
            // Matching is done per line, which gives the line number (index plus one) but means
            // that a test and its literal must stand on the same line to be seen.
            var lines = source.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                foreach (Match m in TagLiteral.Matches(lines[i]))
                    if (!GameTags.IsDefined(m.Groups[1].Value)) yield return $"{i + 1}: tag \"{m.Groups[1].Value}\"";
                foreach (Match m in LayerLiteral.Matches(lines[i]))
                    if (!GameLayers.IsDefined(int.Parse(m.Groups[1].Value))) yield return $"{i + 1}: layer {m.Groups[1].Value}";
                foreach (Match m in TagConstant.Matches(lines[i]))
                    if (!GameTags.IsDefined(m.Groups[1].Value)) yield return $"{i + 1}: tag \"{m.Groups[1].Value}\"";
                foreach (Match m in LayerConstant.Matches(lines[i]))
                    if (!GameLayers.IsDefined(int.Parse(m.Groups[1].Value))) yield return $"{i + 1}: layer {m.Groups[1].Value}";
                // A negative result from NameToLayer marks an unknown name.
                foreach (Match m in LayerName.Matches(lines[i]))
                    if (GameLayers.NameToLayer(m.Groups[1].Value) < 0) yield return $"{i + 1}: layer \"{m.Groups[1].Value}\"";
            }
        }
    }

    /// <summary>
    /// Several samples pair a defined name or number with an undefined one and expect 1. That shows
    /// both that the good one passes and that the bad one is reported by a single pattern.
    /// </summary>
    [Theory]
    [InlineData("if (other.CompareTag(\"Player\")) return;", 0)]
    [InlineData("if (other.CompareTag(\"Plyer\")) return;", 1)]
    [InlineData("var w = SceneObject.FindWithTag(\"Watr\");", 1)]
    [InlineData("o.Tag = \"TrafficCar\"; p.Tag == \"Ghost\"", 1)]
    [InlineData("trigger.activatorTag = \"Nobody\";", 1)]
    [InlineData("vehicle.Layer = 11; other.Layer = 23;", 1)]
    [InlineData("int mask = LayerMask.GetMask(GameLayers.Player, 30);", 1)]
    [InlineData("int e = GameLayers.NameToLayer(\"Enemy\"), f = GameLayers.NameToLayer(\"Enemies\");", 1)]
    [InlineData("CharacterRig.SetLayer(figure, 8);", 0)]
    [InlineData("public const string PoliceCarTag = \"PoliceCar\"; const string SirenTag = \"Police\";", 1)]
    [InlineData("private const int HeliLayer = 19;", 1)]
    public void The_scan_finds_undefined_tags_and_layers(string source, int faults)
        => Assert.Equal(faults, LiteralScan.Undefined(source).Count());

    [Fact]
    public void Code_compares_only_against_tags_and_layers_of_the_game_tables()
    {
        var faults = new List<string>();
        // Only src is read, so the deliberately wrong samples in this class are not counted as
        // faults.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides limit the skip to folders named exactly obj or bin,
            // which hold build output.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            faults.AddRange(LiteralScan.Undefined(File.ReadAllText(file)).Select(f => $"{Path.GetRelativePath(RepoRoot(), file)}:{f}"));
        }
        Assert.True(faults.Count == 0, "Not in GameTags / GameLayers:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(EveryScene.Names), MemberType = typeof(EveryScene))]
    public void Every_scene_and_template_uses_only_defined_tags_and_layers(string scene)
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(scene);
        // Templates are checked as well as the loaded scene, since their objects may not stand in
        // it. OfType drops any load that gives no scene object.
        var objects = h.Host.Roots.SelectMany(r => r.Transform.Descendants())
            .Concat(h.Host.Templates.Names.Select(n => h.Host.Templates.Load(n)).OfType<SceneObject>().SelectMany(t => t.Transform.Descendants()))
            .Select(t => t.SceneObject);
        // Distinct merges objects with the same name, tag and layer, so a template placed many
        // times gives one line.
        var faults = objects.Where(o => !GameTags.IsDefined(o.Tag) || !GameLayers.IsDefined(o.Layer))
            .Select(o => $"{o.Name}: tag \"{o.Tag}\", layer {o.Layer}").Distinct().ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_built_feature_finds_the_managers_references_it_needs_set()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("RaveRezaz");
        var gm = GameManager.Instance!;
        var missing = new List<string>();
        // An unset reference fails the test only if its feature is built; for the others it is
        // written to the test output as a reminder.
        foreach (var feature in ManagerReferences.Features)
        {
            var unset = ManagerReferences.Unset(gm, feature).ToArray();
            if (unset.Length == 0) continue;
            if (ManagerReferences.IsBuilt(feature)) missing.Add($"{feature.Name}: {string.Join(", ", unset)}");
            else output.WriteLine($"not built yet, {feature.Name} (on {feature.Marker}): {string.Join(", ", unset)}");
        }
        Assert.True(missing.Count == 0, "Unset GameManager references of built features:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Climbs from the folder of the running test to the nearest one that holds RaveCity.slnx.
    /// Above the drive's root the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RaveCity.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("RaveCity.slnx not found above the test's folder.");
    }
}
