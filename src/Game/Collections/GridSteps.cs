namespace SpeedGates.Game.Collections;

/// <summary>Where the arrow keys move a ring over a grid of buttons, <c>columns</c> to a row, filled row by row.</summary>
internal static class GridSteps
{
    /// <summary>
    /// The button the arrows pressed this frame move the ring to from <paramref name="focus"/>: left and right along
    /// the order, up and down a row. Down from a row with none below it stays; down into a short last row goes to its
    /// last button, so every button is reachable.
    /// </summary>
    public static int Next(int focus, int count, int columns)
    {
        int next = focus;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) next = Math.Max(0, focus - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) next = Math.Min(count - 1, focus + 1);
        if (Input.GetKeyDown(KeyCode.UpArrow) && focus - columns >= 0) next = focus - columns;
        if (Input.GetKeyDown(KeyCode.DownArrow) && focus / columns < (count - 1) / columns) next = Math.Min(count - 1, focus + columns);
        return next;
    }
}
