namespace Sorvanta.App.Seat;

/// <summary>A move of the dancer's part on show: its template id, when it starts (seconds of video), how long it lasts, and how far the dot is (0 to 1; 0 while it waits).</summary>
public readonly record struct SeatMove(int Id, double Time, double Duration, double Progress, string PictureFile)
{
    /// <summary>Tells two moves apart, the same move danced twice included.</summary>
    public string Key => FormattableString.Invariant($"{Id}@{Time:0.000}");
}
