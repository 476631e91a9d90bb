namespace Sorvanta;

/// <summary>The display's permanent shell as the display screens drive it: it shows and hides its parts by a screen's record.</summary>
public interface IDisplayShell
{
    /// <summary>Shows every part whose flag is set; clear flags leave their part as it is.</summary>
    void ExecuteScreenTransitionDataForOpen(DisplayScreenTransitionData data);

    /// <summary>Hides every part whose flag is clear (the record is the next screen's); set flags leave their part as it is.</summary>
    void ExecuteScreenTransitionDataForClose(DisplayScreenTransitionData data);
}
