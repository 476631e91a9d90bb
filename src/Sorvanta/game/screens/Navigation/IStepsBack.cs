namespace Sorvanta;

/// <summary>A screen with pages of its own, which the back key walks back through before it leaves the screen.</summary>
public interface IStepsBack
{
    /// <summary>Goes back one page; false on the first page, where the back key does what it does elsewhere.</summary>
    bool StepBack();
}
