/*
 * Checks the picture comparison on two-pixel RGBA images small enough to work out by hand: equal
 * input, one changed pixel, and buffers whose lengths disagree.
 */
using ShelfSort.Desktop.Bench;

namespace ShelfSort.Desktop.Tests.Bench;

public class ImageDifferenceTests
{
    [Fact]
    public void Equal_pictures_differ_by_nothing_and_have_an_infinite_signal_to_noise_ratio()
    {
        byte[] a = [10, 20, 30, 255, 40, 50, 60, 255];
        var d = ImageDifference.Of(a, a, 2, 1, 4);
        Assert.Equal(0, d.MeanAbsolute);
        Assert.Equal(0, d.Maximum);
        Assert.True(double.IsPositiveInfinity(d.Psnr));
        Assert.Equal(0, d.DifferingShare);
    }

    [Fact]
    public void Colour_channels_count_and_alpha_does_not()
    {
        // Pixel 1: red off by 30 (and alpha by 255, ignored); pixel 2 equal.
        byte[] a = [100, 0, 0, 255, 7, 7, 7, 255];
        // Six colour channels are compared, so the mean is 30 / 6 = 5 and the mean square error
        // 900 / 6 = 150, which gives about 26.4 dB. One pixel of two differs, hence a share of
        // 0.5.
        byte[] b = [130, 0, 0, 0, 7, 7, 7, 255];
        var d = ImageDifference.Of(a, b, 2, 1, 4);
        Assert.Equal(30.0 / 6, d.MeanAbsolute, 9);
        Assert.Equal(30, d.Maximum);
        Assert.Equal(10 * Math.Log10(255.0 * 255.0 / (900.0 / 6)), d.Psnr, 9);
        Assert.Equal(0.5, d.DifferingShare, 9);
    }

    [Fact]
    public void Pictures_of_different_sizes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => ImageDifference.Of(new byte[8], new byte[4], 2, 1, 4));
    }
}
