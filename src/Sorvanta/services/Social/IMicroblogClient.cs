namespace Korvex.Core.Social;

/// <summary>
/// The microblog plug-in: initialised with the consumer key and secret, it posts and reports through its result events,
/// which the sharing service handles.
/// </summary>
public interface IMicroblogClient
{
    event Action? Initialized;

    /// <summary>A post ended with the service's result: a map holding "text" when posted, else one holding "errors".</summary>
    event Action<object?>? RequestDidFinish;

    event Action<string>? RequestDidFail;

    void Init(string consumerKey, string consumerSecret, string callbackAddress);

    /// <summary>Posts the text (and the picture, when given); the result arrives later.</summary>
    void Post(string text, string url, string imageFullPath);
}

/// <summary>Credits a share's reward where the coins are kept; the answer is the coins credited, 0 for none.</summary>
public interface IShareRewardCredit
{
    void Credit(Sorvanta.ShareVia via, Action<int> credited);
}
