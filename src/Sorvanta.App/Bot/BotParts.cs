/*
 * Turns launch options into scene additions, each made only when its own condition holds; the bot
 * and its chaos hand come together.
 */
using Sorvanta.Engine;

namespace Sorvanta.App.Bot;

/// <summary>What the command line adds to a device's scene for parties on one machine: a picture camera, the room-code picture, the bot.</summary>
public static class BotParts
{
    public static void Add(DeviceSceneParts parts, AppOptions options, string? roomCode)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(options);
        var camera = options.Camera;
        if (camera is not null)
        {
            PictureFileCamera.Register(camera);
        }
        // Without a display shell the code is skipped silently.
        if (roomCode is not null && parts.DisplayShell is { } shell)
        {
            new SceneObject(nameof(RoomCodePicture)).AddComponent<RoomCodePicture>().Follow(shell, roomCode);
        }
        if (options.Bot)
        {
            // A camera makes a display's bot join a room instead of opening one. With resultsFor 0
            // a host can replay at its third look, 3 × 0.8 = 2.4 s in; with chaos it waits 10 s.
            new SceneObject(nameof(BotPlayer)).AddComponent<BotPlayer>().SetUp(DeviceProfile.Current.Name, camera is not null, options.BotSongs, options.BotSong,
                dancesItself: !options.BotMouse, resultsFor: options.Chaos is null ? 0 : BotPlayer.PersonResultsSeconds, party: options.BotDancers);
            // Added even when Chaos is null, so SetUp is handed that null.
            new SceneObject(nameof(ChaosHand)).AddComponent<ChaosHand>().SetUp(options.Chaos);
        }
    }
}
