using Impelo.Desktop.Rendering;

namespace Impelo.Desktop.Tests.Rendering;

public class FontAtlasStandInTests
{
    // While a size's own atlas is made on a worker, its text is drawn from an atlas already made.
    [Theory]
    [InlineData(new[] { 29, 120, 67 }, 75, 120)]  // the nearest larger one: drawn smaller, text stays sharp
    [InlineData(new[] { 29, 67, 120 }, 30, 67)]
    [InlineData(new[] { 29, 67 }, 135, 67)]       // nothing larger: the largest there is
    [InlineData(new[] { 29 }, 11, 29)]
    [InlineData(new[] { 135, 16 }, 16, 16)]       // the size itself when it is there
    public void Text_waiting_for_its_atlas_is_drawn_from_the_nearest_larger_one(int[] made, int size, int standIn) =>
        Assert.Equal(standIn, FontLibrary.StandIn(made, size));

    [Fact]
    public void No_stand_in_exists_before_the_first_atlas() =>
        Assert.Throws<ArgumentException>(() => FontLibrary.StandIn([], 20));
}
