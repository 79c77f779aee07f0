namespace CobbleRoll.Look;

/// <summary>
/// Where things that float over the main screen may go, in design units from the screen's centre, so that they never lie
/// over a control there: the board's open middle between the two columns of side buttons (with their captions), under the
/// bar of chests and over the GO button; and, for a flight across the screen, the band between the side buttons' tops and
/// the balances, over the bar of chests, which takes no taps; and, for one thing that stays put, the corner right of GO.
/// </summary>
public static class FreeArea
{
    /// <summary>Clear space kept between a floating thing and a control.</summary>
    public const float Margin = 12;

    /// <summary>The inner edges of the side columns: a tile 62 in from the screen's edge, its caption 130 wide.</summary>
    public const float ColumnEdge = 720 / 2f - 62 - 130 / 2f;

    /// <summary>The top of the GO button and the bottom of the bar of chests.</summary>
    public const float Floor = -359, Ceiling = 429;

    /// <summary>The tops of the side columns (a tile 220 over the centre, its badge) and the bottom of the balances.</summary>
    public const float BandFloor = 277, BandCeiling = 502;

    /// <summary>The right edge of the GO button and the top of the foot kept for the banner ad.</summary>
    public const float GoEdge = 135, Foot = -1280 / 2f + 56;

    /// <summary>
    /// The box the centre of a thing of this size may stand in, in the corner right of GO: under the right column's lowest tile
    /// and its clock, over the banner's foot, and no higher than GO's top, under which no cell of a board reaches.
    /// </summary>
    public static Box Corner(Vector2 size) => Within(new Box(new Vector2(GoEdge, Foot), new Vector2(720 / 2f - GoEdge, Floor - Foot)), size);

    /// <summary>The box the centre of a thing of this size may wander in, in the open middle.</summary>
    public static Box Middle(Vector2 size) => Within(new Box(new Vector2(-ColumnEdge, Floor), new Vector2(2 * ColumnEdge, Ceiling - Floor)), size);

    /// <summary>The heights at which the centre of a thing of this height may cross the whole screen.</summary>
    public static (float Low, float High) Band(float height) => (BandFloor + Margin + height / 2, BandCeiling - Margin - height / 2);

    /// <summary>
    /// The box the centre of a thing of this size may wander in, in the band over the board, between these two distances from
    /// the screen's centre: there it stays off the cells the piece walks.
    /// </summary>
    public static Box Above(Vector2 size, float left, float right) =>
        Within(new Box(new Vector2(left, BandFloor), new Vector2(right - left, BandCeiling - BandFloor)), size);

    static Box Within(Box area, Vector2 size)
    {
        var room = area.Inset(Margin);
        var half = size / 2;
        var min = room.Min + half;
        var max = Vector2.Max(min, room.Max - half);
        return new Box(min, max - min);
    }
}
