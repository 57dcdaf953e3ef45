/*
 * Each phrase changes the component it is called on and returns that same instance, so calls chain
 * without building copies. The first group works on any component and the second only on blocks.
 * The changes run at once through the ordinary property setters, which ask for layout or redraw
 * themselves. When two phrases set the same property, the later call wins.
 */
using System.Runtime.CompilerServices;

namespace Marivolt.Engine;

/// <summary>Setters that give their block back, so that a layout reads as one expression.</summary>
public static class BlockPhrases
{
    extension<T>(T component)
        where T : Component
    {
        /// <summary>Stores the component in a field and names it after that field, without the underscore.</summary>
        public T As(out T field, [CallerArgumentExpression(nameof(field))] string name = "") =>
            field = component.Named(name[(name.LastIndexOf(' ') + 1)..].TrimStart('_'));

        public T Named(string name) => component.Also(it => it.Name = name);

        public T Hidden() => component.Also(it => it.Active = false);

        public T With(params Component[] children) => component.Also(it => Array.ForEach(children, child => it.Add(child)));

        // Runs the action immediately and returns the receiver under its own type T, so a chain
        // begun on a subclass can still reach that subclass's members.
        public T Also(Action<T> setUp)
        {
            setUp(component);
            return component;
        }
    }

    extension<T>(T block)
        where T : Block
    {
        public T Size(Length width, Length height) => block.Wide(width).High(height);

        // The number converts to a fixed Length on both axes.
        public T Size(float size) => block.Size(size, size);

        public T Wide(Length width) => block.Also(it => it.Width = width);

        public T High(Length height) => block.Also(it => it.Height = height);

        // On the main axis of a row or column this is a weight of 1 in the leftover room;
        // elsewhere it is the full extent of the slot.
        public T Fill() => block.Size(Length.Fill, Length.Fill);

        public T FillWidth() => block.Wide(Length.Fill);

        public T FillHeight() => block.High(Length.Fill);

        public T Pad(float all) => block.Pad(all, all);

        public T Pad(float x, float y) => block.Pad(x, y, x, y);

        // Replaces all four sides together, so a later Pad discards an earlier one instead of
        // adding to it.
        public T Pad(float left, float top, float right, float bottom) =>
            block.Also(it => it.Padding = new(left, top, right, bottom));

        /// <summary>Places the block in its parent, shifted to the right by x and down by y.</summary>
        public T At(Anchor anchor, float x = 0, float y = 0) =>
            block.Also(it => (it.SelfAnchor, it.Position) = (anchor, new(x, y)));

        /// <summary>Places what is inside the block.</summary>
        public T Align(Anchor anchor) => block.Also(it => it.ContentAnchor = anchor);

        // Sets flow and gap before adding the children, which join any that the block already
        // holds.
        public T InRow(float gap, params Component[] children) =>
            block.Also(it => (it.Flow, it.Gap) = (Flow.Row, gap)).With(children);

        public T InColumn(float gap, params Component[] children) =>
            block.Also(it => (it.Flow, it.Gap) = (Flow.Column, gap)).With(children);

        // Leaving out gradientTo stores null, which also clears a gradient set earlier.
        public T Filled(Color color, Color? gradientTo = null) =>
            block.Also(it => (it.Color, it.GradientTo) = (color, gradientTo));

        public T Rounded(float radius) => block.Also(it => it.Radius = radius);

        public T Outlined(Color color, float width = 1) => block.Also(it => (it.BorderColor, it.BorderWidth) = (color, width));

        public T Glowing(Color color, float size = 16) => block.Also(it => (it.GlowColor, it.GlowSize) = (color, size));

        public T Tinted(Color tint) => block.Also(it => it.ImageTint = tint);

        public T Faded(float alpha) => block.Also(it => it.Alpha = alpha);

        public T Scaled(float scale) => block.Also(it => it.Scale = new Vector2(scale));

        // Sets Offset rather than Position, so the block moves without a new layout.
        public T Shifted(float x, float y) => block.Also(it => it.Offset = new Vector2(x, y));

        public T Clipped() => block.Also(it => it.ClipsChildren = true);

        /// <summary>Keeps the pointer from what lies beneath.</summary>
        public T Solid() => block.Also(it => it.CatchesPointer = true);
    }
}
