/*
 * Declares the callback shapes through which FBService announces login, score and share outcomes.
 */
namespace Korvex.Core.Delegates
{
    public delegate void FBActionSucess();

    public delegate void FBActionFail(string error);
}

namespace Korvex.Core.Social
{
    public delegate void ShareComplition(bool isSucess, Sorvanta.ShareVia mediation);
}
