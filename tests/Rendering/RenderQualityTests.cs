using Streetfall.Engine;

namespace Streetfall.Tests.Rendering;

public class RenderQualityTests
{
    /// <summary>A machine whose frame costs <paramref name="fixedMs"/> plus <paramref name="fullPictureMs"/> × the share of pixels drawn.</summary>
    private static Func<float, double> Machine(double fixedMs, double fullPictureMs) => scale => fixedMs + fullPictureMs * scale * scale;

    /// <summary>Plays <paramref name="seconds"/> at 60 frames a second; the frame counts at which the scale changed.</summary>
    private static List<int> Play(RenderScaleGovernor governor, Func<float, double> machine, int seconds)
    {
        var changes = new List<int>();
        for (int frame = 0; frame < seconds * 60; frame++)
            if (governor.Add(machine(governor.Scale))) changes.Add(frame);
        return changes;
    }

    [Theory]
    [InlineData(4.0, 12.0, 1f, 0.85f)]   // 16 ms at full size: one step down is enough (12.7 ms) and it stays there
    [InlineData(3.0, 30.0, 1f, 0.6f)]    // 33 ms: steps down until the 99th percentile is under 14 ms (13.8 ms)
    [InlineData(2.0, 60.0, 1f, 0.5f)]    // never fits: the smallest scale, and no lower
    [InlineData(2.0, 6.0, 0.5f, 1f)]     // 8 ms at full size: climbs back from the smallest scale
    [InlineData(18.0, 0.5, 1f, 1f)]      // the cost is not in the pixels: a smaller picture does not help, so it stays sharp
    [InlineData(2.0, 6.0, 1f, 1f)]       // fits: nothing changes
    public void The_scale_settles_where_the_frame_fits_the_budget(double fixedMs, double fullPictureMs, float start, float settled)
    {
        var governor = new RenderScaleGovernor(start);
        Play(governor, Machine(fixedMs, fullPictureMs), seconds: 120);
        Assert.Equal(settled, governor.Scale);
    }

    [Fact]
    public void A_scale_just_too_big_for_the_budget_is_tried_again_ever_more_rarely()
    {
        // 15 ms at full size (where MSAA smooths the scene), 9 ms below it: quiet enough to try full size, which is over budget.
        var governor = new RenderScaleGovernor();
        List<int> changes = Play(governor, static scale => scale >= 1f ? 15.0 : 9.0, seconds: 600);

        Assert.True(changes.Count is >= 2 and <= 16, string.Join(", ", changes));
        var gaps = changes.Zip(changes.Skip(1), static (a, b) => b - a).Where((_, i) => i % 2 == 0).ToList(); // from a step down to the next try
        for (int i = 1; i < gaps.Count; i++) Assert.True(gaps[i] >= gaps[i - 1], $"waits before a retry: {string.Join(", ", gaps)}");
        Assert.True(gaps[^1] >= 60 * 60, $"the last wait before a retry is {gaps[^1]} frames");
    }

    [Fact]
    public void A_smaller_picture_that_is_slower_is_taken_back_once_and_not_tried_again_in_the_scene()
    {
        // Drawing through the scaling texture costs more than the pixels it saves.
        var governor = new RenderScaleGovernor();
        Func<float, double> machine = static scale => scale >= 1f ? 17.5 : 19.0;
        Assert.Equal(2, Play(governor, machine, seconds: 300).Count);
        Assert.Equal(1f, governor.Scale);

        governor.Restart(); // a new scene may be another matter: it is tried once more
        Assert.Equal(2, Play(governor, machine, seconds: 60).Count);
        Assert.Equal(1f, governor.Scale);
    }

    [Fact]
    public void One_stalled_frame_in_a_window_is_not_a_slow_machine_and_a_new_scene_is_not_judged_on_its_first_frames()
    {
        var governor = new RenderScaleGovernor();
        for (int frame = 0; frame < 60 * 60; frame++) Assert.False(governor.Add(frame % 300 == 0 ? 250.0 : 8.0));

        governor.Restart();
        for (int frame = 0; frame < RenderScaleGovernor.WindowFrames; frame++) Assert.False(governor.Add(40.0)); // the load and its first frames
        for (int frame = 0; frame < RenderScaleGovernor.WindowFrames - 1; frame++) Assert.False(governor.Add(20.0));
        Assert.True(governor.Add(20.0));
        Assert.Equal(0.85f, governor.Scale);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Software_renderers_are_told_apart_from_GPUs(string renderer, bool software) =>
        Assert.Equal(software, RenderQuality.IsSoftware(renderer));

    [Theory]
    [InlineData(MsaaMode.Automatic, null, null, false)]   // first launch: no MSAA until the renderer is known
    [InlineData(MsaaMode.Automatic, null, true, false)]
    [InlineData(MsaaMode.Automatic, null, false, true)]
    [InlineData(MsaaMode.Automatic, 0.7f, false, false)]  // a smaller scene is drawn into a texture: no MSAA there
    [InlineData(MsaaMode.On, null, true, true)]
    [InlineData(MsaaMode.Off, null, false, false)]
    public void MSAA_is_wanted_on_a_GPU_at_full_scale_unless_set_by_hand(MsaaMode mode, float? scale, bool? software, bool wanted) =>
        Assert.Equal(wanted, RenderQuality.MsaaWanted(mode, scale, software));

    [Theory]
    [InlineData(new[] { "--msaa", "on" }, MsaaMode.On, null)]
    [InlineData(new[] { "--msaa", "off", "--render-scale", "0.5" }, MsaaMode.Off, 0.5f)]
    [InlineData(new[] { "--render-scale", "1", "--msaa", "on" }, MsaaMode.On, 1f)]
    [InlineData(new string[0], MsaaMode.Automatic, null)]
    public void Quality_flags_are_read(string[] args, MsaaMode msaa, float? scale)
    {
        LaunchOptions options = LaunchOptions.Parse(args, Array.Empty<Flag>());
        Assert.Equal(msaa, options.Msaa);
        Assert.Equal(scale, options.RenderScale);
    }

    [Theory]
    [InlineData(new[] { "--msaa", "4" }, "--msaa needs on or off, not '4'")]
    [InlineData(new[] { "--msaa", "on", "--render-scale", "0.5" }, "--msaa on needs the scene drawn at the window's size: leave out --render-scale or give it 1")]
    [InlineData(new[] { "--render-scale", "0.1" }, "--render-scale needs a finite number from 0.25 to 1, not '0.1'")]
    [InlineData(new[] { "--render-scale", "NaN" }, "--render-scale needs a finite number from 0.25 to 1, not 'NaN'")]
    public void Bad_quality_flags_are_refused_with_one_line(string[] args, string message)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args, Array.Empty<Flag>()).RenderScale);
        Assert.Equal(message, e.Message);
    }
}
