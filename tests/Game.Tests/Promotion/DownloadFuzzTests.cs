/*
 * Feeds damaged input to the descriptor, configuration and icon parsers, first directly and then
 * through the full download path against a local server. Mutate damages a valid document, and
 * Cases mixes such mutants with fixed extremes and pure noise. The last test keeps one data
 * directory over 60 rounds, so each round starts from the cache that the round before it left.
 * Seeded random generators make a failing case repeatable as long as the order of draws stays the
 * same.
 */
using System.Numerics;
using System.Text;
using RaveCity.ContentServer;
using RaveCity.Game.Promotion;
using RaveCity.Game.Tests.Services;
using RaveCity.Packages.RemoteConfig;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Promotion;

/// <summary>
/// Random and mutated descriptors, configuration documents and icons, through the parsers and through
/// the whole download path over the local server: nothing throws, and a cache file is always either the
/// last good one or a new one that parses, never half of one.
/// </summary>
public sealed class DownloadFuzzTests
{
    /// <summary>
    /// Fragments that strain a JSON reader: stray brackets, a number beyond double's range, one
    /// past the largest int, a lone surrogate, NUL characters, repeated property names and 200
    /// nested arrays.
    /// </summary>
    private static readonly string[] Tokens = ["{", "}", "[", "]", "\"", ",", ":", "null", "true", "1e999", "-0", "2147483648", "\\u0000", "\\ud800", "\u0000", "\"Version\":", "\"AppsList-Android\":", "\"IconUrl\":\"file:///etc/passwd\"", new string('[', 200)];

    /// <summary>
    /// Applies one to five edits, each to the result of the one before, and leaves the source array
    /// untouched. Random.Next excludes its upper bound.
    /// </summary>
    private static byte[] Mutate(Random r, byte[] source)
    {
        var b = new List<byte>(source);
        int ops = r.Next(1, 6);
        for (int k = 0; k < ops; k++)
        {
            int at = b.Count == 0 ? 0 : r.Next(b.Count);
            switch (r.Next(6))
            {
                // Overwriting, deleting and duplicating need at least one byte. On an empty buffer
                // their guards fail and the default branch inserts junk, so later edits have
                // something to work on.
                case 0 when b.Count > 0: b[at] = (byte)r.Next(256); break;
                case 1 when b.Count > 0: b.RemoveRange(at, Math.Min(b.Count - at, r.Next(1, 40))); break;
                case 2: b.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[r.Next(Tokens.Length)])); break;
                // Cuts off everything from the chosen position, like a transfer that broke off.
                // Position 0 leaves an empty document.
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4 when b.Count > 0: b.InsertRange(at, b.GetRange(at, Math.Min(b.Count - at, r.Next(1, 200)))); break;
                default:
                    var junk = new byte[r.Next(1, 16)];
                    r.NextBytes(junk);
                    b.InsertRange(at, junk);
                    break;
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Yields five fixed extremes and then count generated ones. With 300, every tenth is pure
    /// noise, which makes 30 noise inputs and 270 mutants. The sequence is lazy and draws from the
    /// caller's generator while it is being read.
    /// </summary>
    private static IEnumerable<byte[]> Cases(Random r, byte[] valid, int count)
    {
        yield return [];
        yield return Encoding.UTF8.GetBytes(new string('[', 10_000));
        // A well formed list of 5000 apps, to test the limit on the number of apps.
        yield return Encoding.UTF8.GetBytes("{\"Version\":2,\"AppsList-Android\":[" + string.Join(",", Enumerable.Repeat("{\"AppTitle\":\"a\",\"IconUrl\":\"b\",\"Id\":\"c\"}", 5000)) + "]}");
        yield return Encoding.UTF8.GetBytes("{\"Version\":1e20,\"AppsList-Android\":[]}");
        yield return Encoding.UTF8.GetBytes("{\"k\":\"" + new string('x', 200_000) + "\"}");
        for (int i = 0; i < count; i++)
        {
            if (i % 10 == 0)
            {
                var noise = new byte[r.Next(0, 300)];
                r.NextBytes(noise);
                yield return noise;
            }
            else yield return Mutate(r, valid);
        }
    }

    [Fact]
    public void The_parsers_take_anything_without_throwing()
    {
        var r = new Random(2811);
        byte[] descriptor = Encoding.UTF8.GetBytes(SampleContent.Descriptor(3, 5).Replace(ContentServer.ContentServer.BasePlaceholder, "http://127.0.0.1:1/", StringComparison.Ordinal));
        byte[] config = Encoding.UTF8.GetBytes(SampleContent.ConfigDocument());
        int parsed = 0;
        foreach (var bytes in Cases(r, descriptor, 300))
        {
            var d = MoreAppsDescriptor.Parse(Encoding.UTF8.GetString(bytes));
            // Null is the parser's accepted way to refuse a document. Whatever it does accept must
            // keep the limits checked below.
            if (d == null) continue;
            parsed++;
            Assert.InRange(d.AppsCount, 0, MoreAppsDescriptor.MaxApps);
            Assert.All(d.Items, i => Assert.True(i.AppTitle.Length <= MoreAppsDescriptor.MaxTitleLength && i.Id == i.appID && !i.IconUrl.Any(char.IsControl)));
        }
        foreach (var bytes in Cases(r, config, 300))
        {
            var values = ConfigDocument.TryParse(bytes, out string? error);
            // A refusal has to come with an error text, so a null result without a reason fails.
            Assert.True(values != null || error != null);
            if (values != null) Assert.All(values, v => Assert.InRange(v.Value.Length, 0, ConfigDocument.MaxValueLength));
        }
        // Some mutations keep the document valid; the fuzz is not only feeding garbage.
        Assert.InRange(parsed, 1, 300);
    }

    [Fact]
    public void The_png_reader_takes_truncated_mutated_and_oversized_icons_without_throwing()
    {
        var r = new Random(2812);
        byte[] icon = SampleContent.Icon(0x22D3EE, 0x1B1446, 1);
        // Adds 40 clean cuts of the valid icon, from 1/41 to 40/41 of its length, so none of them
        // is complete.
        foreach (var bytes in Cases(r, icon, 300).Concat(Enumerable.Range(1, 40).Select(n => icon[..(icon.Length * n / 41)])))
        {
            var t = PngDecoder.TryDecode(bytes, out string? error, PromotionCache.MaxIconSide);
            Assert.True(t != null || error != null);
            if (t != null) Assert.True(t.Width <= PromotionCache.MaxIconSide && t.Height <= PromotionCache.MaxIconSide);
        }
    }

    [Fact]
    public void The_whole_download_path_never_throws_and_never_leaves_a_cache_half_written()
    {
        using var f = new OnlineFixture();
        var r = new Random(2813);
        string good = SampleContent.Descriptor(1, 5);
        byte[] icon = SampleContent.Icon(0xFF3D9A, 0x3A0A2A, 2);
        f.Serve(SampleContent.DescriptorFile, good);
        for (int i = 0; i < 5; i++) f.Serve($"icons/icon_{i}.png", icon);
        f.Serve("config.json", SampleContent.ConfigDocument());
        string descriptorCache = f.DataFile(MoreAppsHandler.DescriptorFile);
        string configCache = f.DataFile(RemoteConfigService.StateFileName);
        string? lastGood = null;

        // Round 0 serves only valid content, which puts a good descriptor in the cache before any
        // damage. Later rounds can then rely on that file being there.
        for (int round = 0; round < 60; round++)
        {
            if (round > 0)
            {
                // Version 2 upwards, so a mutation that still parses is taken as newer.
                string next = SampleContent.Descriptor(round + 1, 1 + round % 5);
                // Every fourth round serves the new descriptor undamaged, so the cache also has to
                // move forward and can't pass by never changing.
                f.Serve(SampleContent.DescriptorFile, round % 4 == 0 ? Encoding.UTF8.GetBytes(next) : Mutate(r, Encoding.UTF8.GetBytes(next)));
                // The slice ends before the icon's last byte, because the upper bound of Next is
                // excluded, so each icon served here is either mutated or cut short.
                f.Serve($"icons/icon_{round % 5}.png", round % 3 == 0 ? Mutate(r, icon) : icon[..r.Next(icon.Length)]);
                f.Serve("config.json", Mutate(r, Encoding.UTF8.GetBytes(SampleContent.ConfigDocument())));
                // Server faults come in every seventh round only, starting with round 6. The other
                // rounds reset the value to 0, so a fault doesn't carry over.
                f.Server.Fault = (ServerFault)(round % 7 == 6 ? r.Next(1, 6) : 0);
                f.Server.SlowDelay = TimeSpan.FromMilliseconds(50);
            }
            var host = f.Start(settings: s =>
            {
                s.SetString(PromotionCache.DescriptorUrlKey, f.Server.Url(SampleContent.DescriptorFile));
                s.SetString(RemoteConfigService.UrlKey, f.Server.Url("config.json"));
                // A minimum interval of 0 lets each round fetch again at once instead of being
                // held back by the previous fetch.
                s.SetFloat(RemoteConfigService.MinFetchIntervalKey, 0f);
            });
            var canvas = Ui.Canvas("Canvas");
            var list = Ui.Element("List", canvas.Transform, Ui.Center, Vector2.Zero, new Vector2(700, 900)).SceneObject.AddComponent<ScrollList>();
            var handler = new SceneObject("MoreApps").AddComponent(new MoreAppsHandler { scrollList = list });
            var config = RemoteConfigService.DefaultInstance;
            // The continuation also runs after a failed fetch, and Unwrap makes the task complete
            // only when the activation has finished, not merely started.
            var fetch = config.FetchAsync(TimeSpan.Zero).ContinueWith(_ => config.ActivateAsync()).Unwrap();
            f.Settle(2);
            Assert.True(f.Pump(() => !handler.IsBusy && fetch.IsCompleted), $"Round {round} never finished.");

            Assert.Equal(0, host.Exceptions);
            Assert.Equal(0, RunCounters.WorkerExceptions);
            // A leftover .tmp file would mean that a cache write was begun and not finished.
            Assert.Empty(Directory.GetFiles(f.DataDir, "*.tmp"));
            string cached = File.ReadAllText(descriptorCache);
            Assert.NotNull(MoreAppsDescriptor.Parse(cached));
            // The file on disk still holds the base address placeholder, so it is swapped for the
            // server's address to give the text that the client received.
            string served = File.ReadAllText(Path.Combine(f.Root, SampleContent.DescriptorFile)).Replace(ContentServer.ContentServer.BasePlaceholder, f.Server.BaseUrl, StringComparison.Ordinal);
            // In round 0 lastGood is null, so the cache must equal the served text. Later it may
            // also be unchanged, but never a mixture of the two.
            Assert.True(cached == lastGood || cached == served, $"Round {round}: the cache is neither the old nor the new descriptor.");
            lastGood = cached;
            foreach (var file in Directory.GetFiles(f.DataDir, MoreAppsHandler.IconPrefix + "*.png"))
                Assert.NotNull(PngDecoder.TryDecode(File.ReadAllBytes(file), out _, PromotionCache.MaxIconSide));
            // Parse throws on a damaged document, so the call itself is the real check here.
            if (File.Exists(configCache))
                Assert.NotNull(System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(configCache)));
        }
    }
}
