/*
 * Names the actions FBService can hold pending. None is -1 in FBAction but 0 in TWAction, so a
 * default FBAction value matches no member.
 */
namespace Korvex.Core.Enums;

/// <summary>The pending social-network action.</summary>
public enum FBAction
{
    None = -1,
    ReadPermission = 1,
    PublishPermission = 2,
    Post = 3,
    Invite = 4,
    PostScore = 5,
    MyInfo = 6,
    GetMyScore = 7,
    GetFriendList = 8,
    GetFriendScore = 9,
    Like = 10,
    AppRequest = 11,
    CreateGameGroup = 12,
    JoinGameGroup = 13,
    CheckFBMP = 14,
}

/// <summary>The pending microblog action.</summary>
public enum TWAction
{
    None = 0,
    Tweet = 1,
    Follow = 2,
    UnFollow = 3,
}
