using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Content;

namespace Quorla.Game.Screens;

/// <summary>
/// Keeps the column of a level-end screen (stars, cheering monster, praise, Next) in the band between the
/// caption bar at the top and the banner at the bottom that the board has too (<see cref="BoardArea"/>). Where it fits, as on every portrait window, it stands where the
/// template put it; where it does not (a landscape window's canvas is shorter), it shrinks just enough and
/// is centred between the two. Worked out again whenever the window changes shape.
/// </summary>
internal sealed class LevelEndColumn
{
    readonly RectTransform column;
    readonly Vector2 home;
    readonly Vector3 homeScale;

    public LevelEndColumn(Transform column)
    {
        this.column = column.GameObject.GetComponent<RectTransform>()!;
        home = this.column.AnchoredPosition;
        homeScale = column.LocalScale;
    }

    /// <param name="canvas">The canvas the screen is shown on (a popup is worked out before it is hung there).</param>
    public void Fit(World world, Transform canvas)
    {
        float canvasHeight = world.Ui.CanvasRectOf(canvas.GameObject.GetComponent<RectTransform>()!).Height;
        float top = canvasHeight / 2f - BoardArea.TopClearance;
        float bottom = -canvasHeight / 2f + BoardArea.BottomClearance;
        float height = column.SizeDelta.Y * homeScale.Y;
        if (home.Y + height / 2f <= top && home.Y - height / 2f >= bottom)
        {
            column.AnchoredPosition = home;
            column.Transform.LocalScale = homeScale;
            return;
        }
        float shrink = MathF.Min(1f, (top - bottom) / height);
        column.Transform.LocalScale = homeScale * shrink;
        column.AnchoredPosition = new Vector2(home.X, (top + bottom) / 2f);
    }
}

/// <summary>
/// Fits a level-end screen (the level-end popup, the tutorial's end screen) to the window: its stars at double
/// size on screens narrower than 9:16, else at the size they were made with, and its column between the
/// caption bar and the banner. Made at the screen's first fit, so the sizes it goes back to are the template's.
/// </summary>
internal sealed class LevelEndFit(Transform stars, Transform column)
{
    readonly Vector3 starsHome = stars.LocalScale;
    LevelEndColumn? fitted;

    /// <param name="canvas">The canvas the screen is shown on.</param>
    public void Fit(World world, Transform canvas)
    {
        stars.LocalScale = WindowShape.IsNarrow(world.Platform.Screen) ? new Vector3(2f, 2f, 2f) : starsHome;
        // The column's own size is taken once the stars have theirs.
        fitted ??= new LevelEndColumn(column);
        fitted.Fit(world, canvas);
    }
}
