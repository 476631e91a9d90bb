using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>The display's sign-in screen: the phone's, handing the shell its parts on open and close.</summary>
public class DisplayLoginScreen : LoginScreen, IDisplayScreen
{
    public IDisplayShell? _mainDisplay;
    private ScreenDataObject? _commanDataInfo;

    public IDisplayShell? mainDisplay { get => _mainDisplay; set => _mainDisplay = value; }

    public ScreenDataObject commanDataInfo => _commanDataInfo ??= GetComponent<ScreenDataObject>() ?? AddComponent<ScreenDataObject>();

    public DisplayScreenTransitionData? screenTransitionData { get; set; }

    protected override void CacheParts()
    {
        base.CacheParts();
        _commanDataInfo = GetComponent<ScreenDataObject>();
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForOpen(this);
        base.BeforeOpen(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForClose(this);
        base.BeforeClose(args);
    }
}
