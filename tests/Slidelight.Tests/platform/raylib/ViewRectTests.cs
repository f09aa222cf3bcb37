/*
 * Pins how ViewRect fits a 9:16 view into a window and turns window pixels into view positions.
 */
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

public class ViewRectTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exactly portrait
    [InlineData(900, 600, 281, 0, 338, 600)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1, 1, 0, 0, 1, 1)]             // never empty
    public void FitsTheLargestCentredPortraitView(int w, int h, int x, int y, int vw, int vh)
    {
        // For 900 by 600, the width 600 * 9 / 16 = 337.5 becomes 338, and (900 - 338) / 2 leaves
        // 281 on the left.
        Assert.Equal(new ViewRect(x, y, vw, vh), ViewRect.Fit(w, h));
    }

    [Fact]
    public void WindowPixelsBecomeViewPositionsFromTheBottomLeft()
    {
        var view = new ViewRect(281, 0, 338, 600);
        // Positions are pixel centres, hence the halves: the top row gives 600 - 0.5.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 599.5f), view.WindowToView(281, 0));
        Assert.Equal(new System.Numerics.Vector2(337.5f, 0.5f), view.WindowToView(618, 599));
    }
}
