namespace Sorvanta;

/// <summary>The screen part told when its open or close slide has finished.</summary>
public interface IChildScreen
{
    void AfterOpen();

    void AfterClose();
}
