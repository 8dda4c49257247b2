/*
 * Feeds lists of rectangles to RaylibRenderer.Merge and compares what is left in the list, in
 * order, with the expected areas. Merge changes the list in place and returns the area covered.
 */
using Raylib_cs;
using RaveCity.Desktop.Rendering;

namespace RaveCity.Desktop.Tests;

/// <summary>How the areas of a frame drawn in part are clipped and joined.</summary>
public sealed class RedrawAreaTests
{
    /// <summary>
    /// In the 8 px case the first area ends at 60 and the next starts at 66, so they join from 10
    /// to 86, a width of 76. In the clipped case the right edge 39.5 rounds out to 40 and the
    /// bottom is cut to 720.
    /// </summary>
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        // name, areas (x, y, w, h ...), expected after merging in a 1280x720 window
        { "apart stay apart", [10, 10, 50, 50, 600, 400, 80, 80], [10, 10, 50, 50, 600, 400, 80, 80] },
        { "touching join", [10, 10, 50, 50, 55, 20, 50, 50], [10, 10, 95, 60] },
        { "within 8 px join", [10, 10, 50, 50, 66, 10, 20, 20], [10, 10, 76, 50] },
        { "clipped to the window on whole pixels", [-20.5f, 700.2f, 60, 60], [0, 700, 40, 20] },
        { "outside the window dropped", [1300, 10, 50, 50, 10, -90, 50, 50], [] },
        { "a chain joins into one", [0, 0, 20, 20, 25, 0, 20, 20, 50, 0, 20, 20], [0, 0, 70, 20] },
        { "past six areas one box", [0, 0, 5, 5, 100, 0, 5, 5, 200, 0, 5, 5, 300, 0, 5, 5, 400, 0, 5, 5, 500, 0, 5, 5, 600, 100, 5, 5], [0, 0, 605, 105] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Areas_are_clipped_and_joined(string name, float[] areas, float[] expected)
    {
        var list = new List<Rectangle>();
        for (int i = 0; i < areas.Length; i += 4) list.Add(new Rectangle(areas[i], areas[i + 1], areas[i + 2], areas[i + 3]));
        float covered = RaylibRenderer.Merge(list, 1280, 720);
        var got = list.SelectMany(r => new[] { r.X, r.Y, r.Width, r.Height }).ToArray();
        Assert.True(expected.SequenceEqual(got), $"{name}: got [{string.Join(", ", got)}]");
        // The returned area must equal the sum over the merged list.
        Assert.Equal(list.Sum(r => r.Width * r.Height), covered);
    }
}
