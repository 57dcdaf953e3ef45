namespace Marivolt.Client;

/// <summary>
/// The night sea behind every screen. Its motion follows the clock alone, so two of them fade into each other unseen.
/// </summary>
public sealed class Backdrop : Block
{
    private const int StepsPerSecond = 30;
    private const int Glints = 36;
    private const float Horizon = 336;
    private const float MoonX = 1010;

    private static readonly Color _Moonlight = Color.Hex(0xBFF3FF);

    private float _Time;

    public Backdrop() => this.Fill().Image = Theme.Art("backdrop");

    protected override void OnUpdate() =>
        SetLook(ref _Time, (float)(Math.Floor(Time.Elapsed % 3600 * StepsPerSecond) / StepsPerSecond));

    protected override void OnDraw(Painter painter)
    {
        base.OnDraw(painter);
        for (var i = 0; i < Glints; i++)
        {
            // Every other glint lies in the path of the moon. Nearer ones are longer, and drift further.
            var depth = MathF.Pow(Scatter(i, 0.618f), 1.7f);
            var inMoonlight = i % 2 == 0;
            var x = inMoonlight
                ? MoonX + ((Scatter(i, 0.377f) - 0.5f) * (50 + (190 * depth)))
                : Scatter(i, 0.755f) * Stage.Extent.X;
            var swell = MathF.Sin((_Time * (0.7f + Scatter(i, 0.29f))) + (i * 2.4f));
            var center = new Vector2(x + (MathF.Sin((_Time * 0.4f) + i) * (4 + (20 * depth))), Horizon + (depth * 360));
            var size = new Vector2((10 + (56 * depth)) * (0.6f + (0.4f * swell)), 1 + depth);
            painter.Fill(Rect.Around(center, size), _Moonlight.Faded(Math.Max(0, swell) * (inMoonlight ? 0.34f : 0.16f)), 1);
        }
    }

    private static float Scatter(int index, float stride) => (index + 1) * stride % 1;
}
