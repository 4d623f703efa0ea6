namespace Quorla.Desktop;

/// <summary>
/// Puts a frame's draws in an order that changes the GL state less often, without changing a pixel. Each
/// change of texture (or of blending or edge smoothing) between two draws costs Mesa's software renderer a
/// copy of its whole drawing state, 64 KB, for the frame; a board of pieces in a dozen colours drawn bottle
/// by bottle changes texture at nearly every piece. A draw may go back to join an earlier draw of the same
/// state when nothing drawn between the two touches its pixels: on pixels none of them shares, the order of
/// draws cannot matter.
/// </summary>
/// <typeparam name="TState">What a draw needs set before it; draws of equal states can share one GL draw.</typeparam>
internal sealed class DrawBatches<TState> where TState : IEquatable<TState>
{
    /// <summary>The screen's pixels a draw may touch: its quad's bounds, grown to whole pixels and one beyond.</summary>
    internal readonly record struct Bounds(float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(Bounds other) => Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

        /// <summary>The bounds of a quad with these corners, with a pixel's margin for filtering and edge smoothing.</summary>
        public static Bounds Around(ReadOnlySpan<System.Numerics.Vector2> corners)
        {
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            foreach (var c in corners)
            {
                left = MathF.Min(left, c.X);
                top = MathF.Min(top, c.Y);
                right = MathF.Max(right, c.X);
                bottom = MathF.Max(bottom, c.Y);
            }
            return new(MathF.Floor(left) - 1f, MathF.Floor(top) - 1f, MathF.Ceiling(right) + 1f, MathF.Ceiling(bottom) + 1f);
        }
    }

    readonly List<(TState State, List<int> Draws)> batches = [];
    readonly List<Bounds> bounds = [];
    readonly Stack<List<int>> spare = new();

    /// <summary>The draws added so far, in batches: each batch's state and its draws (by the order they were added in).</summary>
    public IReadOnlyList<(TState State, List<int> Draws)> Batches => batches;

    /// <summary>Adds the next draw, with its state and the pixels it may touch; returns its number.</summary>
    public int Add(TState state, Bounds touches)
    {
        int draw = bounds.Count;
        bounds.Add(touches);
        int target = -1;
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            if (batches[b].State.Equals(state)) { target = b; break; }
            // Drawn after this batch, it would have to pass the batch's draws, which come before it.
            if (TouchesAny(batches[b].Draws, touches)) break;
        }
        if (target < 0)
        {
            var list = spare.Count > 0 ? spare.Pop() : [];
            batches.Add((state, list));
            target = batches.Count - 1;
        }
        batches[target].Draws.Add(draw);
        return draw;
    }

    bool TouchesAny(List<int> draws, Bounds touches)
    {
        foreach (int d in draws)
            if (bounds[d].Overlaps(touches)) return true;
        return false;
    }

    /// <summary>Forgets every draw, for the next frame.</summary>
    public void Clear()
    {
        foreach (var (_, draws) in batches)
        {
            draws.Clear();
            spare.Push(draws);
        }
        batches.Clear();
        bounds.Clear();
    }
}
