namespace Marivolt.Engine;

/// <summary>The usual tweens. Each starts from where its block is when its turn comes, and eases out by default.</summary>
public static class Tweens
{
    extension(Timeline timeline)
    {
        public Timeline FadeTo(float alpha, float seconds, Easing? ease = null) =>
            timeline.Change(seconds, ease, block => block.Alpha, (block, from, t) => block.Alpha = float.Lerp(from, alpha, t));

        public Timeline FadeIn(float seconds) => timeline.FadeTo(1, seconds);

        public Timeline FadeOut(float seconds) => timeline.FadeTo(0, seconds);

        /// <summary>Moves the block's <see cref="Block.Offset"/>.</summary>
        public Timeline MoveTo(Vector2 offset, float seconds, Easing? ease = null) =>
            timeline.Change(seconds, ease, block => block.Offset,
                (block, from, t) => block.Offset = Vector2.Lerp(from, offset, t));

        public Timeline ScaleTo(Vector2 scale, float seconds, Easing? ease = null) =>
            timeline.Change(seconds, ease, block => block.Scale, (block, from, t) => block.Scale = Vector2.Lerp(from, scale, t));

        public Timeline ScaleTo(float scale, float seconds, Easing? ease = null) =>
            timeline.ScaleTo(new Vector2(scale), seconds, ease);

        public Timeline RotateTo(float degrees, float seconds, Easing? ease = null) =>
            timeline.Change(seconds, ease, block => block.Rotation,
                (block, from, t) => block.Rotation = float.Lerp(from, degrees, t));

        public Timeline ColorTo(Color color, float seconds, Easing? ease = null) =>
            timeline.Change(seconds, ease, block => block.Color, (block, from, t) => block.Color = Color.Lerp(from, color, t));

        /// <summary>Calls <paramref name="apply"/> every frame with a value that runs from 0 to 1.</summary>
        public Timeline Over(float seconds, Action<float> apply, Easing? ease = null) =>
            timeline.Tween(seconds, ease ?? Ease.Linear, () => apply);

        public Timeline Hold(float seconds) => timeline.Over(seconds, static _ => { });

        public Timeline Call(Action action) => timeline.Over(0, _ => action());

        private Timeline Change<T>(float seconds, Easing? ease, Func<Block, T> read, Action<Block, T, float> write)
        {
            var block = timeline.Target;
            return timeline.Tween(seconds, ease ?? Ease.Out, () =>
            {
                var from = read(block);
                return progress => write(block, from, progress);
            });
        }
    }

    extension(Block block)
    {
        /// <summary>Begins a timeline on the block, in place of the one that it was playing.</summary>
        public Timeline Animate() => new(block);

        public void StopAnimation() => block.Playing?.Stop();

        public Timeline FadeIn(float seconds) => block.Animate().FadeIn(seconds);

        public Timeline FadeOut(float seconds) => block.Animate().FadeOut(seconds);
    }
}
