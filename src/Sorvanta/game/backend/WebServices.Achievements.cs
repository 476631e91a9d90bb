using System.Net;
using Korvex.Core.Utility;
using Sorvanta;

// The achievement table: the backend lists the game's achievements with this player's unlocks, and the hub keeps them.
public partial class WebServices
{
    public void GetAchievementList()
    {
        if (!IsValidData("getAchievementList"))
        {
            return;
        }
        Send("User", "getAchievementList", Fields(), OnGetAchievementListListner);
    }

    // The table only names what a song result unlocks: a failure keeps the table the hub has and stops nothing.
    public void OnGetAchievementListListner(string response, WebHeaderCollection? headers)
    {
        var reply = ReadQuietly<AchievementListRes>(response);
        if (reply is null || IsTransportFailure(reply) || !reply.status || reply.data is null)
        {
            Log.w("Achievements: the list did not arrive: {0}", reply?.error?.message ?? reply?.message ?? "unreadable reply");
            return;
        }
        var achievements = reply.data.achievements.Where(a => a is not null && !string.IsNullOrEmpty(a.keyGameCenteriOS)).ToList();
        Hub.achievements = achievements;
        Log.i("Achievements: {0} listed, {1} held", achievements.Count, achievements.Count(a => a.isAchieved));
    }
}
