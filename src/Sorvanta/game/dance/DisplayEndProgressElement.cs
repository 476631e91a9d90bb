using System.Collections;
using System.Globalization;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>One dancer's result on the display's results screen: name, rank ribbon, the score counting up and a star bar filling towards its star marks.</summary>
public class DisplayEndProgressElement : Component
{
    public Label? rank;
    public Image? rankRibbin;
    public SceneObject? rankGroup;
    public Label? score;
    public Image? flatProg;
    public Label? userName;
    public ProgressBarVFX? vFX;
    public int _score;
    public int _rank;

    public void Setup(int rank, int score, string userName, string color)
    {
        Log.i("Rank: {0} for user: {1} wiht score: {2}", rank, userName, score);
        this.userName?.SetPlainText(userName);
        if (flatProg.IsAlive() && !string.IsNullOrWhiteSpace(color))
        {
            var rgba = color.HexToRGBColor();
            flatProg.Color = new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
        }
        _score = score;
        _rank = rank;
        if (rankRibbin.IsAlive())
        {
            rankRibbin.Color = LogicManager.Me.RankColor(rank);
        }
        rankGroup?.SetActive(false);
        if (this.score.IsAlive())
        {
            this.score.Text = "0";
        }
        vFX?.ResetToDefault();
    }

    /// <summary>Fills the row's bar over 3 s per full bar while the score counts up, then pops the rank in.</summary>
    public IEnumerator VFXFillStart()
    {
        var max = LogicManager.Me.starBarMaxScore;
        var d = vFX?.VFXProgressUpdate(max > 0 ? (float)_score / max : 0f) ?? 0f;
        MSOnPSManager.Me.VFXCounterStart(new MSOnPSManager.VFXCounterParameters { start = 0, end = _score, time = d, engineUIText = score });
        yield return new WaitRealSeconds(d);
        vFX?.ActiveAllStar();
        if (rank.IsAlive())
        {
            rank.Text = _rank.ToString(CultureInfo.InvariantCulture);
        }
        if (rankGroup.IsAlive())
        {
            // A tween does not run on a hidden object: the group is shown as the punch begins.
            rankGroup.Transform.LocalScale = new System.Numerics.Vector3(5f, 5f, 1f);
            rankGroup.SetActive(true);
            MSOnPSManager.Me.VFXPunch(new MSOnPSManager.VFXPunchParameters { objectToPop = rankGroup, fromSize = 5, toSize = 1, time = 1f });
        }
    }
}
