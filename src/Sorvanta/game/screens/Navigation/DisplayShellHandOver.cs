namespace Sorvanta;

/// <summary>
/// Hands a display screen's pending record of shell parts to the shell, once: for an open or a close. Used by
/// <see cref="MasterDisplayScreen"/> and by the display twins of phone screens. Only an <see cref="IDisplayScreen"/>
/// is handed records by the navigator; on another screen the hand-over finds none.
/// </summary>
public static class DisplayShellHandOver
{
    /// <summary>Applies the pending record for an open when the shell is set; the record is cleared in any case.</summary>
    public static void ForOpen(MasterScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.screenTransitionData is { } data && screen.mainDisplay is { } shell)
        {
            shell.ExecuteScreenTransitionDataForOpen(data);
        }
        screen.screenTransitionData = null;
    }

    /// <summary>Applies the pending record for a close when the shell is set; the record is cleared in any case.</summary>
    public static void ForClose(MasterScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.screenTransitionData is { } data && screen.mainDisplay is { } shell)
        {
            shell.ExecuteScreenTransitionDataForClose(data);
        }
        screen.screenTransitionData = null;
    }
}
