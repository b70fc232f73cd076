using Microsoft.Xna.Framework;

namespace ScrewGates.Tests.Input;

public sealed class FocusNavigationTests
{
    // A plus of blocks round the middle, and one far off to the upper right.
    private static readonly Vector2[] Board = [new(0, 0), new(0, 100), new(100, 0), new(0, -100), new(-100, 0), new(300, 320)];

    [Theory]
    [InlineData(0, 1, 1)]     // straight up beats the far one up and to the right
    [InlineData(1, 0, 2)]
    [InlineData(0, -1, 3)]
    [InlineData(-1, 0, 4)]
    public void A_direction_goes_to_the_nearest_block_that_way_favouring_straight_ahead(int x, int y, int expected) =>
        Assert.Equal(expected, FocusNavigation.Nearest(Board, Board[0], new Point(x, y)));

    [Fact]
    public void A_direction_with_nothing_that_way_finds_nothing() =>
        Assert.Equal(-1, FocusNavigation.Nearest(Board, Board[4], new Point(-1, 0)));

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps_both_ways()
    {
        // Top row first: 5 (y 320), 1 (y 100), then 4, 0, 2 left to right (y 0), then 3.
        var order = new List<int>();
        var at = 3;
        for (var i = 0; i < 6; i++) order.Add(at = FocusNavigation.Cycle(Board, at, 1));
        Assert.Equal([5, 1, 4, 0, 2, 3], order);
        Assert.Equal(3, FocusNavigation.Cycle(Board, 5, -1));
        Assert.Equal(5, FocusNavigation.Cycle(Board, -1, 1));
    }
}
