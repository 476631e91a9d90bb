namespace Sorvanta;

/// <summary>The right-hand button a phone screen asks the top bar for.</summary>
public enum TopBarRightButton
{
    None = 0,
    Room = 1,
    Edit = 2,
    Done = 3,
}
