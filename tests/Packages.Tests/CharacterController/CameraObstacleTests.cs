/*
 * Checks the shared lookup for camera obstacles against a plain loop over all the posts. One test
 * scatters 300 posts, then moves, turns, disables and destroys some of them, and after each stage
 * fires 600 random rays through both ways of asking. The plain loop reads the posts as they stand
 * at that moment, so any difference means that the lookup has kept outdated data or missed a post.
 * The random generator has a fixed seed, which makes a failure repeatable.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.CharacterController;

public sealed class CameraObstacleTests : IDisposable
{
    private readonly HeadlessHost _h = new();
    public void Dispose() => _h.Dispose();

    // Every enabled post, asked one by one where it stands now.
    private static float? Everyone(IEnumerable<CameraObstacle> posts, Vector3 from, Vector3 dir, float sphere, float reach)
    {
        // The best hit so far becomes the reach for the next post, so the result is the nearest
        // one. With a reach of 14 and posts at 9 and then 4, the second is asked with 9 and gives
        // 4. Null means that nothing was hit.
        float? best = null;
        foreach (var p in posts)
            if (p.IsActiveAndEnabled && p.Sweep(from, dir, sphere, best ?? reach) is { } t) best = t;
        return best;
    }

    /// <summary>
    /// The generator is passed in and runs on, so each stage gets new rays.
    /// </summary>
    private void SameAsEveryone(List<CameraObstacle> posts, Random rng, string stage)
    {
        for (int i = 0; i < 600; i++)
        {
            var from = new Vector3(rng.NextSingle() * 80f - 40f, rng.NextSingle() * 6f, rng.NextSingle() * 80f - 40f);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 1.6f - 0.8f, rng.NextSingle() * 2f - 1f));
            float sphere = 0.05f + rng.NextSingle() * 0.6f;
            // Six of the 600 rays have no limit, so the lookup must also cope with an infinite
            // reach.
            float reach = i % 100 == 0 ? float.PositiveInfinity : rng.NextSingle() * 14f;
            var want = Everyone(posts, from, dir, sphere, reach);
            var got = CameraObstacle.SweepAll(_h.Host, from, dir, sphere, reach);
            // The distances must be exactly equal, without tolerance; two nulls also count as
            // equal.
            Assert.True(want == got, $"{stage}: ray {i} from {from} along {dir} (sphere {sphere}, reach {reach}): every post says {want}, the index {got}");
        }
    }

    [Fact]
    public void The_index_answers_every_sweep_as_asking_every_post_would_through_moves_parents_disabling_and_destroying()
    {
        var rng = new Random(7);
        var block = new SceneObject("Block");
        var posts = new List<CameraObstacle>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("Post" + i);
            // Posts on and about the cells' borders, thin and fat, some in a block that moves as a whole.
            o.Transform.Position = new Vector3(MathF.Round(rng.NextSingle() * 70f - 35f, i % 3 == 0 ? 0 : 2), 0f, rng.NextSingle() * 70f - 35f);
            // Every fourth post, 75 in all, hangs under the block and can move without its own
            // transform being set.
            if (i % 4 == 0) o.Transform.SetParent(block.Transform);
            // Every tenth post is 1.5 m in radius, the others at most 0.4 m.
            posts.Add(o.AddComponent(new CameraObstacle { radius = i % 10 == 0 ? 1.5f : 0.1f + rng.NextSingle() * 0.3f, height = 2f + rng.NextSingle() * 5f }));
        }
        _h.RunFrame();
        SameAsEveryone(posts, rng, "placed");

        // Moved by code, with no frame in between: the next sweep already sees them where they are.
        for (int i = 1; i < 300; i += 13) posts[i].Transform.Position += new Vector3(9.5f, 0.5f, -12f);
        // Moves the 75 child posts through their parent alone, which the lookup has to notice as
        // well.
        block.Transform.Position = new Vector3(17f, 0f, -9f);
        SameAsEveryone(posts, rng, "moved");

        // Read between moves (as the renderer does), moved again, switched off and on, destroyed.
        _ = block.Transform.Position;
        // Post 8 is one of the block's children, so the rotation below makes the position just
        // read out of date.
        _ = posts[8].Transform.Position;
        block.Transform.Rotation = Rotation.Euler(0f, 40f, 0f);
        for (int i = 2; i < 300; i += 7) posts[i].SceneObject.SetActive(false);
        // Since 21 is three times 7, a third of the posts just switched off come back: 2 and 23
        // do, 9 and 16 stay off.
        for (int i = 2; i < 300; i += 21) posts[i].SceneObject.SetActive(true);
        for (int i = 5; i < 300; i += 17) posts[i].Enabled = false;
        for (int i = 3; i < 300; i += 29) SceneObject.Destroy(posts[i].SceneObject);
        _h.RunFrame();
        // Destroyed posts leave the list after the frame has run, so the plain loop asks only
        // posts that still exist.
        posts.RemoveAll(p => p.SceneObject.IsDestroyed);
        SameAsEveryone(posts, rng, "changed");
    }
}
