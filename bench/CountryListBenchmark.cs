/*
 * Opens the country selection by way of the profile and scrolls its list from top to bottom twice,
 * so that the first pass can be read against a second one over the same rows. The frame hook does
 * the measuring: it draws into an offscreen surface, stores the time taken and sleeps away what is
 * left of the frame. The scrolling loop only drives the game, and the figures come from the list
 * that the hook fills.
 */
using System.Diagnostics;
using Marivolt.Testing;
using SkiaSharp;

namespace Marivolt.Bench;

/// <summary>Wheels through the whole country list in real time, the first time that it is opened, drawing in software.</summary>
internal sealed class CountryListBenchmark : Benchmark
{
    private const int FramesPerNotch = 3;

    public override string Name => "country-list";

    public override Task<int> Run(string[] arguments)
    {
        using var game = TestGame.Start(setUp: game => game.Device.Country = "AF");
        using var surface = SKSurface.Create(new SKImageInfo((int)Stage.Extent.X, (int)Stage.Extent.Y));
        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        game.AfterFrame = () =>
        {
            game.Host.Draw(surface.Canvas, 1);
            // Taken before the sleep, while the clock restarts after it, so a sample holds the
            // game's step and the drawing but no idle time.
            frames.Add(clock.Elapsed.TotalMilliseconds);
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, HeadlessHost.FrameSeconds - clock.Elapsed.TotalSeconds)));
            clock.Restart();
        };
        game.Click("ProfileButton").Until(ScreenID.UserProfile).Advance(1)
            .Click("ChangeCountryButton").Until(ScreenID.CountrySelection);

        var list = game.Find<ListView>("ListView");
        game.Host.Input.MovePointer(list.WorldBounds.Center);
        foreach (var pass in (string[])["first", "second"])
        {
            list.JumpTo(0);
            // Drops the frames of the way here, or of the pass before.
            frames.Clear();
            for (; !list.IsAtEnd; game.Advance(FramesPerNotch * HeadlessHost.FrameSeconds))
                game.Host.Input.Scroll(-1);
            Print($"{pass}_pass_frame_ms_median", Percentile(frames, 0.5));
            Print($"{pass}_pass_frame_ms_p95", Percentile(frames, 0.95));
            Print($"{pass}_pass_frame_ms_worst", frames.Max());
        }

        Print("working_set_mb", Environment.WorkingSet >> 20);
        return Task.FromResult(0);
    }
}
