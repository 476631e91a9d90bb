namespace Sorvanta;

/// <summary>
/// The display view of a screen: the shell it drives and the shell parts it shows. <see cref="MasterScreen"/> carries
/// the members, so a display twin of a phone screen only declares the interface.
/// </summary>
public interface IDisplayScreen
{
    /// <summary>The display shell this screen drives; the device scene hands it over.</summary>
    IDisplayShell? mainDisplay { get; set; }

    /// <summary>The screen's own record of shell parts.</summary>
    ScreenDataObject commanDataInfo { get; }

    /// <summary>The record handed over by the navigator for the next open or close; cleared when applied.</summary>
    DisplayScreenTransitionData? screenTransitionData { get; set; }
}
