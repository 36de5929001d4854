namespace BubbleGame.Engine;

/// <summary>
/// A solid polyline in world space; its points are <see cref="DrawList.PointsOf"/>. Width and colour run from
/// the start values to the end values along the line's length. <see cref="Z"/> is the middle of the points'
/// depth range, which places the line among sprites of the same sorting order.
/// </summary>
public readonly record struct LineDraw(
    int FirstPoint,
    int PointCount,
    float StartWidth,
    float EndWidth,
    Color StartColor,
    Color EndColor,
    int SortingOrder,
    float Z,
    int TreeOrder);
