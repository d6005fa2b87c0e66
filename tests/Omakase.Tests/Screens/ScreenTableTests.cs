/*
 * Checks the rows of ScreenTable against each other, without a running game, so that a number or
 * name leads to one row.
 */
using Omakase.Game.Screens;

namespace Omakase.Tests.Screens;

public class ScreenTableTests
{
    [Fact]
    public void Each_row_stands_at_its_own_number_and_no_two_rows_share_a_name_a_badge_or_a_place_in_the_menu()
    {
        Assert.All(ScreenTable.Rows, (row, i) => Assert.Equal(i, row.Number));
        Assert.Equal(ScreenTable.Count, ScreenTable.Rows.Select(r => r.Name).Distinct().Count());
        var menu = ScreenTable.Rows.Select(r => r.Menu).OfType<MenuEntry>().ToList();
        Assert.Equal(menu.Count, menu.Select(m => m.Order).Distinct().Count());
        Assert.Equal(menu.Count, menu.Select(m => m.ObjectName).Distinct().Count());
        var badges = menu.Where(m => m.Badge is not null).Select(m => m.Badge!.Value).ToList();
        // Badge numbers must fill the range without gap or repeat: for a count of three, 0, 1, 2
        // passes and 0, 2, 2 fails.
        Assert.Equal(Enumerable.Range(0, ScreenTable.BadgeCount), badges.Order());
    }
}
