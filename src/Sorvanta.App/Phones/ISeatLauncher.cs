namespace Sorvanta.App.Phones;

/// <summary>Starts a dancer seat for an admitted phone.</summary>
public interface ISeatLauncher
{
    /// <summary>Starts the seat; <paramref name="ended"/> is called once when it ends by itself. Disposing the result ends it.</summary>
    IDisposable Start(SeatStart start, Action ended);
}
