using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>
/// Base of the screens that exist only on the display: the slide, and on every open and close the hand-over of the
/// shell parts this screen shows (its <see cref="ScreenDataObject"/>) to the display shell.
/// </summary>
public class MasterDisplayScreen : MasterScreen, IDisplayScreen
{
    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        base.BeforeOpen(args);
        DisplayShellHandOver.ForOpen(this);
        if (string.IsNullOrEmpty(args.data))
        {
            ScreenOpenAnimation(args);
        }
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        base.BeforeClose(args);
        DisplayShellHandOver.ForClose(this);
        if (string.IsNullOrEmpty(args.data))
        {
            ScreenCloseAnimation(args);
        }
    }
}
