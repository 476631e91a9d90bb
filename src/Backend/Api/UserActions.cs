using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;
using Sorvanta.Shared;

namespace Sorvanta.Backend.Api;

/// <summary>The User controller's registration, profile and acknowledgement actions.</summary>
public sealed class UserActions(BackendServices services)
{
    private readonly RegistrationLimiter _registrations = new(services.Options);

    private const int MaxInitialLength = 20;
    private const int MaxTextLength = 512;
    private const string InitialAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public void Register(ActionTable table)
    {
        table.Add("User", "sendDeviceDetail", SendDeviceDetail, needsToken: false);
        table.Add("User", "verifyDateWithServer", VerifyDateWithServer);
        table.Add("User", "getUserData", GetUserData);
        table.Add("User", "checkLastDevice", CheckLastDevice);
        table.Add("User", "changeDeviceType", ChangeDeviceType);
        table.Add("User", "flagSelected", FlagSelected);
        table.Add("User", "avatarSelected", AvatarSelected);
        table.Add("User", "avatarPurchase", AvatarPurchase);
        table.Add("User", "changeInitial", ChangeInitial);
        table.Add("User", "policyAccepted", PolicyAccepted);
        table.Add("User", "controlHelpShown", ControlHelpShown);
        table.Add("User", "userHasCompleteAchievement", UserHasCompleteAchievement);
        table.Add("User", "syncFirebaseToken", SyncFirebaseToken);
        table.Add("User", "signin", Signin);
    }

    // The device id ("mac") keys the user, but anybody can send a device id: an account is signed in again only with its
    // current token (header "accessToken"). A known device id without it makes a new account, so a stranger who
    // learned a device id gets nothing of its account. Every registration hands out a fresh token and retires the old one.
    private async Task<Response> SendDeviceDetail(ApiCall call)
    {
        var mac = call.Text("mac");
        if (string.IsNullOrEmpty(mac) || mac.Length > 128)
        {
            return Reply.MissingField("mac");
        }

        var initial = NickNames.Normalize(call.Text("userInitial"), MaxInitialLength) ?? RandomInitial();

        var token = TokenService.NewToken();
        var hash = TokenService.Hash(token);
        var held = call.Http.Request.Headers["accessToken"].ToString();
        // Looked up by the token's hash: equality on a SHA-256 tells nothing of the token itself.
        var heldHash = string.IsNullOrEmpty(held) ? null : TokenService.Hash(held);
        if (heldHash is not null && await SignInAgainAsync(heldHash, hash) is { } owner)
        {
            call.UserId = owner;
            return Registered(owner, token);
        }

        var refusedFor = TimeSpan.Zero;
        var userId = await services.Database.WriteAsync(WriteScope.Registrations, connection =>
        {
            // Only new accounts count: a device signing in again with its token makes nothing new.
            if (!_registrations.TryTake(connection, call.Http.Connection.RemoteIpAddress, services.Now(), out refusedFor))
            {
                return 0;
            }

            // The device id stays with the account that has it; a new account for it is kept under a unique form of it.
            var known = connection.Scalar<long?>("SELECT user_id FROM users WHERE mac = $mac", ("$mac", mac)) is not null;
            var stored = known ? $"{mac}#{Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant()}" : mac;
            return connection.Scalar<int>("""
                INSERT INTO users(mac, token_hash, user_initial, coin_balance, created_at)
                VALUES ($mac, $hash, $initial, $coins, $now) RETURNING user_id
                """,
                ("$mac", stored), ("$hash", hash), ("$initial", initial), ("$coins", services.Options.StartingCoins), ("$now", services.Now()));
        });
        if (userId == 0)
        {
            var minutes = Math.Max(1, (int)Math.Ceiling(refusedFor.TotalMinutes));
            return Reply.Refuse(Reply.TooManyRequests,
                $"Too many new accounts from this address; try again in {minutes} minute{(minutes == 1 ? "" : "s")}.");
        }

        call.UserId = userId;
        return Registered(userId, token);
    }

    // The relay proof goes with every sign-in: the device shows it to the relay as this account's.
    private Response Registered(int userId, string token) => Reply.Success(new DeviceDetailData
    {
        UserId = userId,
        AccessToken = token,
        RelayProof = AccountProofs.Sign(services.Options.RelayAccountKey, userId.ToString(CultureInfo.InvariantCulture)),
    });

    // The account that holds the token gets the new one in its place; null when none holds it (any more: of two
    // sign-ins with one token, one wins, and the other makes a new account, as it would have a moment later).
    private async Task<int?> SignInAgainAsync(byte[] held, byte[] renewed)
    {
        long? owner;
        using (var connection = services.Database.Open())
        {
            owner = connection.Scalar<long?>("SELECT user_id FROM users WHERE token_hash = $held", ("$held", held));
        }

        if (owner is not { } id)
        {
            return null;
        }

        var changed = await services.Database.WriteAsync(WriteScope.User((int)id), connection => connection.Execute(
            "UPDATE users SET token_hash = $hash WHERE user_id = $id AND token_hash = $held", ("$hash", renewed), ("$id", id), ("$held", held)));
        return changed == 1 ? (int)id : null;
    }

    // The client sends today's UTC date at midnight; a day either way covers the date line and the midnight turn.
    private Response VerifyDateWithServer(ApiCall call)
    {
        var text = call.Text("sentDate");
        if (!DateTime.TryParseExact(text, "dd-MM-yyyy HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var sent))
        {
            return Reply.MissingField("sentDate");
        }

        var today = services.Options.Clock.GetUtcNow().UtcDateTime.Date;
        if (Math.Abs((sent.Date - today).TotalDays) > 1)
        {
            return Reply.Refuse(Reply.Conflict, "The device date differs from the server's date.");
        }

        return Reply.Success(new DateVerifiyData { DateMatchedWithServer = "true" });
    }

    private async Task<Response> GetUserData(ApiCall call)
    {
        // Plays no result will come for give their price back before the balance is read.
        using var connection = services.Database.Open();
        long Window(int songId) => PlayActions.WindowSeconds(services, songId);
        if (PlaySettlement.AnyAbandoned(connection, call.UserId, services.Now(), Window))
        {
            await services.Database.WriteAsync(WriteScope.User(call.UserId), writer =>
                PlaySettlement.CloseAbandoned(writer, call.UserId, services.Now(), Window));
        }
        var data = UserQueries.UserData(connection, call.UserId, services.Options.LatestDanceCount);
        return data == null ? Reply.Refuse(Reply.NotFound, "The user does not exist.") : Reply.Success(data);
    }

    private Response CheckLastDevice(ApiCall call)
    {
        using var connection = services.Database.Open();
        var deviceType = connection.Scalar<int>("SELECT device_type FROM users WHERE user_id = $id", ("$id", call.UserId));
        return Reply.Success(new DeviceTypeData { DeviceType = deviceType });
    }

    private async Task<Response> ChangeDeviceType(ApiCall call)
    {
        if (!call.TryInt("deviceType", out var deviceType) || deviceType is < DeviceTypes.Dancer or > DeviceTypes.None)
        {
            return Reply.MissingField("deviceType");
        }

        await UpdateUser(call, "device_type", deviceType);
        return Reply.Success(new DeviceTypeData { DeviceType = deviceType });
    }

    private async Task<Response> FlagSelected(ApiCall call)
    {
        if (!call.TryInt("flagId", out var flagId))
        {
            return Reply.MissingField("flagId");
        }

        if (!services.Catalogue.Flags.ContainsKey(flagId))
        {
            return Reply.Refuse(Reply.NotFound, $"There is no flag {flagId}.");
        }

        await UpdateUser(call, "selected_flag", flagId);
        return Reply.Item(1);
    }

    private async Task<Response> AvatarSelected(ApiCall call)
    {
        if (!call.TryInt("avatarId", out var avatarId))
        {
            return Reply.MissingField("avatarId");
        }

        if (!services.Catalogue.Avatars.TryGetValue(avatarId, out var avatar))
        {
            return Reply.Refuse(Reply.NotFound, $"There is no avatar {avatarId}.");
        }

        return await services.Database.WriteAsync(WriteScope.User(call.UserId), connection =>
        {
            if (!UserQueries.OwnsOrFree(connection, call.UserId, avatar))
            {
                return Reply.Refuse(Reply.Conflict, $"Avatar {avatarId} has not been bought.");
            }

            connection.Execute("UPDATE users SET selected_avatar = $value WHERE user_id = $id", ("$value", avatarId), ("$id", call.UserId));
            return Reply.Item(1);
        });
    }

    // The price is the catalogue's; "coinToDeduct" is not read. Both the purchase and its refusal report the balance. Buying an owned avatar again changes nothing and succeeds.
    private async Task<Response> AvatarPurchase(ApiCall call)
    {
        if (!call.TryInt("avatarId", out var avatarId))
        {
            return Reply.MissingField("avatarId");
        }

        if (!services.Catalogue.Avatars.TryGetValue(avatarId, out var avatar))
        {
            return Reply.Refuse(Reply.NotFound, $"There is no avatar {avatarId}.");
        }

        var price = Math.Max(0, avatar.Cost);
        return await services.Database.WriteAsync<Response>(WriteScope.User(call.UserId), connection =>
        {
            var owned = connection.Scalar<long>("SELECT COUNT(*) FROM purchases WHERE user_id = $id AND avatar_id = $avatar",
                ("$id", call.UserId), ("$avatar", avatarId)) > 0;
            var message = "Avatar already owned.";
            if (!owned)
            {
                var balance = UserQueries.CoinBalance(connection, call.UserId);
                if (balance < price)
                {
                    // The refusal carries the real balance, so a client that counted on more coins shows the right amount.
                    return new Response<AvatarPurchaseData>
                    {
                        Code = Reply.Conflict,
                        Status = false,
                        Message = $"Avatar {avatarId} costs {price} coins; the balance is {balance}.",
                        Data = new AvatarPurchaseData { CoinBalance = balance, PurchaseAvatarIds = UserQueries.PurchasedAvatars(connection, call.UserId) },
                    };
                }

                connection.Execute("UPDATE users SET coin_balance = coin_balance - $price WHERE user_id = $id", ("$price", price), ("$id", call.UserId));
                connection.Execute("INSERT INTO purchases(user_id, avatar_id, price, purchased_at) VALUES ($id, $avatar, $price, $now)",
                    ("$id", call.UserId), ("$avatar", avatarId), ("$price", price), ("$now", services.Now()));
                message = "";
            }
            return Reply.Success(new AvatarPurchaseData
            {
                CoinBalance = UserQueries.CoinBalance(connection, call.UserId),
                PurchaseAvatarIds = UserQueries.PurchasedAvatars(connection, call.UserId),
            }, message);
        });
    }

    private async Task<Response> ChangeInitial(ApiCall call)
    {
        if (NickNames.Normalize(call.Text("newName"), MaxInitialLength) is not { } initial)
        {
            return Reply.Refuse(Reply.BadRequest, $"The nickname must be 1 to {MaxInitialLength} printable characters.");
        }

        await UpdateUser(call, "user_initial", initial);
        return Reply.Item(1);
    }

    // Echoes the value sent: the client's log-out completes only when this reply says 0.
    private async Task<Response> PolicyAccepted(ApiCall call)
    {
        if (!call.TryFlag("isAccepted", out var accepted))
        {
            return Reply.MissingField("isAccepted");
        }

        await UpdateUser(call, "is_policy_accepted", accepted);
        return Reply.Item(accepted, accepted == 1);
    }

    // The client sends 0 once the help was shown and clears its own isControlHelp; the stored flag follows it.
    private async Task<Response> ControlHelpShown(ApiCall call)
    {
        if (!call.TryFlag("isShown", out var shown))
        {
            return Reply.MissingField("isShown");
        }

        await UpdateUser(call, "is_control_help", shown);
        return Reply.Item(shown, shown == 1);
    }

    private async Task<Response> UserHasCompleteAchievement(ApiCall call)
    {
        var achievement = call.Text("iOSAchievementId");
        if (string.IsNullOrEmpty(achievement) || achievement.Length > 128)
        {
            return Reply.MissingField("iOSAchievementId");
        }

        await services.Database.WriteAsync(WriteScope.User(call.UserId), connection => connection.Execute(
            "INSERT INTO achievements(user_id, achievement_id, reported_at) VALUES ($id, $achievement, $now) ON CONFLICT DO NOTHING",
            ("$id", call.UserId), ("$achievement", achievement), ("$now", services.Now())));
        return Reply.Item(1);
    }

    private async Task<Response> SyncFirebaseToken(ApiCall call)
    {
        var token = call.Text("token");
        if (string.IsNullOrEmpty(token) || token.Length > 4096)
        {
            return Reply.MissingField("token");
        }

        await UpdateUser(call, "push_token", token);
        return Reply.Done();
    }

    // Records the social identity the client reports; the display name becomes the account name.
    private async Task<Response> Signin(ApiCall call)
    {
        var firebaseUserId = call.Text("firebaseUserId");
        if (string.IsNullOrEmpty(firebaseUserId) || firebaseUserId.Length > MaxTextLength)
        {
            return Reply.MissingField("firebaseUserId");
        }

        var registrationType = call.Text("registrationType");
        if (registrationType is not ("fb" or "gmail"))
        {
            return Reply.MissingField("registrationType");
        }

        var email = Bounded(call.Text("email"));
        var displayName = Bounded(call.Text("displayName"));
        var photoUrl = Bounded(call.Text("photoUrl"));
        await services.Database.WriteAsync(WriteScope.User(call.UserId), connection => connection.Execute("""
            UPDATE users SET firebase_user_id = $uid, email = $email, display_name = $name, photo_url = $photo,
                registration_type = $type, user_name = CASE WHEN $name = '' THEN user_name ELSE $name END
            WHERE user_id = $id
            """,
            ("$uid", firebaseUserId), ("$email", email), ("$name", displayName), ("$photo", photoUrl),
            ("$type", registrationType), ("$id", call.UserId)));
        return Reply.Item(1);
    }

    // Column names come from this class only, never from a request.
    private Task UpdateUser(ApiCall call, string column, object value) =>
        services.Database.WriteAsync(WriteScope.User(call.UserId), connection =>
            connection.Execute($"UPDATE users SET {column} = $value WHERE user_id = $id", ("$value", value), ("$id", call.UserId)));

    private static string Bounded(string? text) => text == null ? "" : text.Length > MaxTextLength ? text[..MaxTextLength] : text;

    private static string RandomInitial() =>
        new(Enumerable.Range(0, 6).Select(_ => InitialAlphabet[RandomNumberGenerator.GetInt32(InitialAlphabet.Length)]).ToArray());
}
